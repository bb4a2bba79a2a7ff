using System.Numerics;
using Morvanta.Lobby;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes;

/// <summary>The header of a screen over the whole menu: the way back at the left, the title, and the player's coins at the right.</summary>
public static class ScreenHeaderBuilder
{
    public const float Height = 150;

    /// <summary>Builds the header on <paramref name="screen"/>; the back button calls <paramref name="close"/>. Answers the coins pill.</summary>
    public static ScreenObject Build(ScreenObject screen, string title, InitMenuScript menu, Action close)
    {
        var bar = UiKit.Node(screen, "TopBar", Vector2.Zero, new Vector2(Canvas.Width, Height), new Vector2(0.5f, 0));
        bar.Pivot = new Vector2(0.5f, 0);
        UiKit.ShapePicture(bar, Shape.Rectangle, MenuTopBarBuilder.BarColor);

        var back = UiKit.Node(screen, "BackButton", new Vector2(72, 75), new Vector2(84, 84), Vector2.Zero);
        var disc = UiKit.ShapePicture(back, Shape.Ellipse, Palette.BackgroundTop);
        disc.Outline = Palette.TextMuted;
        // A chevron of two bars meeting at the left.
        foreach (var (y, angle) in new[] { (-10f, -45f), (10f, 45f) })
        {
            var stroke = UiKit.Node(back, "Chevron", new Vector2(-2, y), new Vector2(34, 10));
            stroke.Rotation = angle;
            UiKit.ShapePicture(stroke, Shape.Rectangle, Palette.TextLight);
        }
        back.AddComponent(new Button()).OnClick.AddListener(close);

        var heading = UiKit.Label(UiKit.Node(screen, "Title", new Vector2(-70, 75), new Vector2(260, 90), new Vector2(0.5f, 0)), title, 60, Palette.Gold, bold: true);
        heading.ShrinkToFit = true;
        return MenuTopBarBuilder.CoinsPill(screen, new Vector2(-150, 75), menu);
    }
}
