using System.Numerics;
using Morvanta.Lobby;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes;

/// <summary>The header of a full screen over the menu: the bar, the round back button at the left (which the back key presses), the title, and for screens that spend coins the player's coins at the right.</summary>
public static class ScreenHeader
{
    public const float Height = 150;

    /// <param name="titleX">How far the title sits right of the middle, to leave room for what the screen puts at the right.</param>
    public static void Build(ScreenObject screen, string title, Action back, float titleX = 0, float titleWidth = 420)
    {
        var bar = UiKit.Node(screen, "TopBar", Vector2.Zero, new Vector2(Canvas.Width, Height), new Vector2(0.5f, 0));
        bar.Pivot = new Vector2(0.5f, 0);
        UiKit.ShapePicture(bar, Shape.Rectangle, MenuTopBarBuilder.BarColor);

        var button = UiKit.Node(screen, "BackButton", new Vector2(72, Height / 2), new Vector2(84, 84), Vector2.Zero);
        var disc = UiKit.ShapePicture(button, Shape.Ellipse, Palette.BackgroundTop);
        disc.Outline = Palette.TextMuted;
        // A chevron of two bars meeting at the left.
        foreach (var (y, angle) in new[] { (-10f, -45f), (10f, 45f) })
        {
            var stroke = UiKit.Node(button, "Chevron", new Vector2(-2, y), new Vector2(34, 10));
            stroke.Rotation = angle;
            UiKit.ShapePicture(stroke, Shape.Rectangle, Palette.TextLight);
        }
        var backButton = button.AddComponent(new Button());
        backButton.OnClick.AddListener(back);
        screen.AddComponent(new BackKeyButton(backButton));

        var heading = UiKit.Label(UiKit.Node(screen, "Title", new Vector2(titleX, Height / 2), new Vector2(titleWidth, 90), new Vector2(0.5f, 0)), title, 60, Palette.Gold, bold: true);
        heading.ShrinkToFit = true;
    }

    /// <summary>The header with the player's coins at the right, the title moved aside for them; answers the coins pill.</summary>
    public static ScreenObject BuildWithCoins(ScreenObject screen, string title, InitMenuScript menu, Action back)
    {
        Build(screen, title, back, titleX: -70, titleWidth: 260);
        return MenuTopBarBuilder.CoinsPill(screen, new Vector2(-150, Height / 2), menu);
    }
}
