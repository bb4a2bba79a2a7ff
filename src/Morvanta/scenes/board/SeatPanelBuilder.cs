/*
 * Assembles one seat's tree of screen objects in a single call and returns its root and its timer
 * node. Nodes hang either under Main (glow, ring, avatar frame) or directly on the panel (name,
 * crown, badge, left marker), with offsets counted from the parent's middle and y growing
 * downwards. Ring, crown, badge and left marker are built inactive. Two components added here,
 * UpdatePlayerTimer and PlayerAvatarController, receive the references to these nodes and
 * pictures.
 */
using System.Numerics;
using Morvanta.Match;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes.Board;

/// <summary>
/// Builds the seat panel of one screen position: the avatar in its frame, the draining turn-timer
/// ring around it, the name under it, the winner's crown above it, the place badge at its corner
/// and the marker shown when the player has left.
/// </summary>
public static class SeatPanelBuilder
{
    public const float RingSize = 128f;
    private const float AvatarSize = 80f;

    /// <summary>
    /// Loaded once, when the class is initialised, and then shared by the crown node of each panel.
    /// </summary>
    public static readonly Texture Crown = Texture.FromAsset("pictures/crown.png");

    /// <summary>
    /// The position names the node, marks seat 0's timer through myTimer and picks the crown's
    /// tilt. The timer is inactive on return; having it beside the panel spares the caller a search
    /// under Main.
    /// </summary>
    public static (ScreenObject Panel, ScreenObject Timer) Build(ScreenObject parent, int position, Vector2 place, ScreenObject gameGui)
    {
        var panel = UiKit.Node(parent, $"Player_{position}", place, new Vector2(RingSize, RingSize));
        var main = UiKit.Node(panel, "Main", Vector2.Zero, new Vector2(RingSize, RingSize));

        var glow = UiKit.Node(main, "Glow", Vector2.Zero, new Vector2(RingSize - 6));
        glow.AddComponent(new Picture { Shape = Shape.Ellipse, Tint = Palette.BackgroundBottom.WithAlpha(0.65f), Outline = Color.White.WithAlpha(0.12f), OutlineWidth = 2, BlocksTaps = false });

        var timer = UiKit.Node(main, "Timer", Vector2.Zero, new Vector2(RingSize));
        // The ring starts full at 1. UpdatePlayerTimer gets this same Picture, not a copy.
        var ring = timer.AddComponent(new Picture
        {
            Shape = Shape.Ring,
            RingThickness = 9,
            Tint = Palette.Gold,
            FillMethod = FillMethod.Radial,
            FillAmount = 1,
            BlocksTaps = false,
        });
        timer.AddComponent(new UpdatePlayerTimer
        {
            timer = ring,
            audioSources = [new Sound("warning_tick")],
            GUIController = gameGui,
            myTimer = position == 0,
            lowTimeTint = Palette.Red,
        });
        timer.SetActive(false);

        // 80 + 10 gives a 90-unit frame, which leaves a 5-unit border on each side of the avatar.
        var frame = UiKit.Node(main, "Frame", Vector2.Zero, new Vector2(AvatarSize + 10));
        frame.AddComponent(new Picture { Shape = Shape.RoundedRectangle, CornerRadius = 20, Tint = Color.White, GradientBottom = Color.FromHex("#DCD6F5"), BlocksTaps = false });
        var avatar = UiKit.Node(frame, "Avatar", Vector2.Zero, new Vector2(AvatarSize));
        avatar.AddComponent(new Picture { Texture = Texture.FromAsset("avatars/avatar_23.png"), PreserveAspect = true, Shape = Shape.RoundedRectangle, CornerRadius = 16, BlocksTaps = false });

        // The centre lies at 64 + 18 = 82 and the height is 34, so the name spans 65 to 99, just
        // clear of the panel's lower edge at 64.
        var name = UiKit.Node(panel, "Name", new Vector2(0, RingSize / 2 + 18), new Vector2(180, 34));
        var label = UiKit.Label(name, "", 25, Palette.TextLight, bold: true);
        label.Ellipsis = true;

        var crown = UiKit.Node(panel, "Crown", new Vector2(0, -RingSize / 2 - 8), new Vector2(62, 62));
        UiKit.Picture(crown, Crown).BlocksTaps = false;
        crown.Rotation = position is 0 or 1 ? -12 : 12;
        crown.SetActive(false);

        // Centred at (50, 50) and 46 wide, the badge reaches 73, so it stands 9 units out over the
        // panel's edges.
        var badge = UiKit.Node(panel, "Place", new Vector2(RingSize / 2 - 14, RingSize / 2 - 14), new Vector2(46, 46));
        badge.AddComponent(new Picture { Texture = MedalPicture.Textures[0], PreserveAspect = true, BlocksTaps = false });
        var number = UiKit.Node(badge, "Number", new Vector2(0, 1), new Vector2(46, 46));
        UiKit.Label(number, "", 24, Palette.BackgroundBottom, bold: true).Shadow = null;
        badge.SetActive(false);

        // Same size and corner radius as the avatar's frame, so the dark cover fits it exactly;
        // change both together.
        var left = UiKit.Node(panel, "LeftRoom", Vector2.Zero, new Vector2(AvatarSize + 10));
        left.AddComponent(new Picture { Shape = Shape.RoundedRectangle, CornerRadius = 20, Tint = Color.Black.WithAlpha(0.62f), BlocksTaps = false });
        var leftText = UiKit.Node(left, "Text", Vector2.Zero, new Vector2(AvatarSize + 10, 40));
        UiKit.Label(leftText, "LEFT", 24, Palette.TextLight, bold: true);
        left.SetActive(false);

        // Tapping a seat's panel opens its player's info window.
        panel.AddComponent(new Button());
        panel.AddComponent(new PlayerAvatarController
        {
            Name = name,
            Avatar = avatar,
            leftRoomObject = left,
            MainObject = main,
            Crown = crown,
            Position = badge,
            PositionSprites = MedalPicture.Textures,
            PlayerLeftRoomAudio = new Sound("button_click"),
        });
        return (panel, timer);
    }
}
