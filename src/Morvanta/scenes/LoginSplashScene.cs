using System.Numerics;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes;

/// <summary>The start scene: the game's emblem and title over the backdrop while the game starts and logs in.</summary>
public sealed class LoginSplashScene : SceneDefinition
{
    public static readonly Texture SplashLogo = Texture.FromAsset("pictures/splash_logo.png");

    public override string Name => SceneNames.LoginSplash;

    public override void Build(ClientContext context)
    {
        var canvas = UiKit.Fill(null, "SplashCanvas");
        UiKit.ShapePicture(canvas, Shape.Rectangle, Palette.BackgroundTop, Palette.BackgroundBottom);

        var logo = UiKit.Node(canvas, "SplashLogo", new Vector2(0, -170), new Vector2(420, 420));
        UiKit.Picture(logo, SplashLogo);

        var title = UiKit.Node(canvas, "Title", new Vector2(0, 110), new Vector2(680, 130));
        UiKit.Label(title, "Morvanta", 110, Palette.Gold, bold: true);

        var subtitle = UiKit.Node(canvas, "Subtitle", new Vector2(0, 200), new Vector2(680, 60));
        UiKit.Label(subtitle, "Ludo with friends", 40, Palette.TextMuted);
    }
}
