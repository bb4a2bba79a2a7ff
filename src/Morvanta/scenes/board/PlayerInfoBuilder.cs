/*
 * Builds the player-info window once, hidden, and returns its root for the caller to keep.
 * PlayerInfoController receives the nodes that show the player's data, and CheckIfPlayerIsFriend
 * receives the card, the add-friend button and the height the card has without it. Closing is
 * wired to the controller's Hide, while adding a friend is passed on to the given flow. The card
 * and button styles come from MatchHudBuilder.
 */
using System.Numerics;
using Morvanta.Match;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes.Board;

/// <summary>
/// The player-info window of a match: a card over the dimmed board with the player's avatar, name
/// and statistics, and the add-friend button along its foot; without the button the card ends above it.
/// </summary>
public static class PlayerInfoBuilder
{
    private const float Width = 600;
    private const float Height = 820;
    private const float ButtonRow = 130;

    public static ScreenObject Build(ScreenObject canvas, GameGUIController flow)
    {
        var window = UiKit.Fill(canvas, "PlayerInfoWindow");
        var dim = UiKit.Fill(window, "Dim");
        dim.AddComponent(new Picture { Tint = Color.Black.WithAlpha(0.6f) });
        // The place is half the height above the centre, and the pivot set next moves the card's
        // reference point to its top edge. The full card is therefore centred, and a change of
        // height moves just its foot.
        var card = MatchHudBuilder.Card(window, "Card", new Vector2(0, -Height / 2), new Vector2(Width, Height));
        card.Pivot = new Vector2(0.5f, 0);

        // Anchored to the card's top, like the name and the rows, so the contents stay where they
        // are when the card becomes shorter.
        var frame = UiKit.Node(card, "AvatarFrame", new Vector2(0, 110), new Vector2(150, 150), new Vector2(0.5f, 0));
        frame.AddComponent(new Picture { Shape = Shape.RoundedRectangle, CornerRadius = 30, Tint = Color.White, GradientBottom = Color.FromHex("#DCD6F5") });
        var avatar = UiKit.Node(frame, "Avatar", Vector2.Zero, new Vector2(136, 136));
        avatar.AddComponent(new Picture { Texture = Texture.FromAsset("avatars/avatar_23.png"), PreserveAspect = true, Shape = Shape.RoundedRectangle, CornerRadius = 26 });
        var name = UiKit.Node(card, "Name", new Vector2(0, 215), new Vector2(520, 56), new Vector2(0.5f, 0));
        UiKit.Label(name, "", 40, Palette.Gold, bold: true).ShrinkToFit = true;


        // The order matters: the controller below picks the values by index. Row centres run from
        // 290 in steps of 58 to 638, so the last row ends at 663, inside the compact card's 690.
        // An eighth row would reach 721 and run into the button, which starts at 700.
        var rows = new[] { "Coins", "Total earnings", "Games played", "Games won", "Win rate", "2-player wins", "4-player wins" }
            .Select((caption, i) => Row(card, caption, 290 + i * 58)).ToArray();

        var addFriend = MatchHudBuilder.PillButton(card, "AddFriendButton", new Vector2(0, Height - ButtonRow / 2 - 15), new Vector2(320, 80), "Add friend", Palette.Green, Color.FromHex("#1C8A55"));
        // PillButton places from the parent's centre; anchoring to the top makes the place, 820 -
        // 65 - 15 = 740, count from the card's upper edge.
        addFriend.Owner.Anchor = new Vector2(0.5f, 0);
        addFriend.OnClick.AddListener(flow.AddFriendButtonClick);

        var info = window.AddComponent(new PlayerInfoController
        {
            window = window,
            avatar = avatar,
            playername = name,
            CurrentMoneyValue = rows[0].Value,
            TotalEarningsValue = rows[1].Value,
            GamesPlayedValue = rows[2].Value,
            GamesWonValue = rows[3].Value,
            WinRateValue = rows[4].Value,
            TwoPlayerWinsValue = rows[5].Value,
            FourPlayerWinsValue = rows[6].Value,
            FourPlayerWinsText = rows[6].Caption,
            addFriendButton = addFriend.Owner,
        });
        // 820 - 130 = 690, the card's height with the button's strip cut off.
        window.AddComponent(new CheckIfPlayerIsFriend { AddFriendButton = addFriend.Owner, mainObject = card, compactHeight = Height - ButtonRow });
        DialogKit.CloseButton(card, new Vector2(-45, 45), new Vector2(1, 0), info.Hide);
        // A tap on the dimmed board closes the window just as the cross does.
        dim.AddComponent(new Button()).OnClick.AddListener(info.Hide);
        window.SetActive(false);
        return window;
    }

    /// <summary>
    /// Returns the caption as well as the value because one caption, that of the last row, is also
    /// handed to the controller.
    /// </summary>
    private static (ScreenObject Caption, ScreenObject Value) Row(ScreenObject card, string caption, float top)
    {
        var row = UiKit.Node(card, caption.Replace(" ", "", StringComparison.Ordinal) + "Row", new Vector2(0, top), new Vector2(Width - 80, 50), new Vector2(0.5f, 0));
        row.AddComponent(new Picture { Shape = Shape.RoundedRectangle, CornerRadius = 16, Tint = Color.White.WithAlpha(0.07f), BlocksTaps = false });
        var name = UiKit.Node(row, "Caption", new Vector2(24, 0), new Vector2(300, 44), new Vector2(0, 0.5f));
        // Anchor and pivot both lie on the left edge, so the text starts 24 units in; the value
        // mirrors this on the right, which lines up the numbers' ends whatever their length.
        name.Pivot = new Vector2(0, 0.5f);
        UiKit.Label(name, caption, 28, Palette.TextMuted).Alignment = HorizontalAlignment.Left;
        var value = UiKit.Node(row, "Value", new Vector2(-24, 0), new Vector2(200, 44), new Vector2(1, 0.5f));
        value.Pivot = new Vector2(1, 0.5f);
        var label = UiKit.Label(value, "0", 30, Palette.TextLight, bold: true);
        label.Alignment = HorizontalAlignment.Right;
        return (name, value);
    }
}
