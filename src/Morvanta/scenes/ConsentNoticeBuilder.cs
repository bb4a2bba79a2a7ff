/*
 * Lays the privacy banner over the start screen and leaves it hidden, with its three buttons bound
 * to a GDPR_Controller. The controller receives the banner as its CookiesDialog but sits on the
 * screen itself, so its object stays active while the banner is off.
 */
using System.Numerics;
using Morvanta.Lobby;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes;

/// <summary>
/// The privacy notice of the start screen, asked once per installation: a banner across the top that
/// leaves the login choices free, so the player may answer it or log in first.
/// </summary>
public static class ConsentNoticeBuilder
{
    public const string NoticeText = "Morvanta uses your device's identifier and game data to run online matches and to show ads that suit you.";

    public static void Build(ScreenObject screen)
    {
        var banner = UiKit.Node(screen, "ConsentBanner", new Vector2(0, 16), new Vector2(Canvas.Width - 32, 230), new Vector2(0.5f, 0));
        // With the pivot at the top middle, like the anchor, the banner hangs 16 below the
        // screen's top edge whatever its height.
        banner.Pivot = new Vector2(0.5f, 0);
        var back = UiKit.ShapePicture(banner, Shape.RoundedRectangle, Color.FromHex("#1B1858F2"));
        back.CornerRadius = 24;
        back.Outline = Palette.Gold;
        var controller = screen.AddComponent(new GDPR_Controller { CookiesDialog = banner });
        UiKit.Label(UiKit.Node(banner, "Title", new Vector2(24, 36), new Vector2(400, 44), new Vector2(0, 0)), "Your privacy", 32, Palette.Gold, bold: true).Alignment = HorizontalAlignment.Left;
        // Pins the title's left edge 24 from the banner's; with a centred pivot the 400-wide label
        // would start at 24 - 200 = -176, outside the banner.
        banner.FindChild("Title")!.Pivot = new Vector2(0, 0.5f);
        var text = UiKit.Label(UiKit.Node(banner, "Message", new Vector2(0, -5), new Vector2(Canvas.Width - 80, 90)), NoticeText, 25, Palette.TextLight);
        text.Wrap = true;
        Small(banner, "PolicyButton", new Vector2(-220, 78), "Privacy policy", Palette.BackgroundTop, controller.openPolicy);
        Small(banner, "DeclineButton", new Vector2(0, 78), "Decline", Palette.Red, controller.GDPRDeclined);
        Small(banner, "AcceptButton", new Vector2(220, 78), "Accept", Palette.Green, controller.GDPRAccepted);
        banner.SetActive(false);
    }

    /// <summary>
    /// The width of 200 suits the callers' spacing of 220, which leaves 20 between neighbouring
    /// buttons.
    /// </summary>
    private static void Small(ScreenObject banner, string name, Vector2 position, string text, Color color, Action onClick)
    {
        var node = UiKit.Node(banner, name, position, new Vector2(200, 60));
        UiKit.ShapePicture(node, Shape.RoundedRectangle, color).CornerRadius = 18;
        UiKit.Label(node, text, 26, Palette.TextLight, bold: true).ShrinkToFit = true;
        node.AddComponent(new Button()).OnClick.AddListener(onClick);
    }
}
