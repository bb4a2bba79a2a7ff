using System.Numerics;
using Morvanta.Lobby;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes;

/// <summary>The parts of the game's dialogs: a dimmed cover with a panel and title, text fields, buttons and notices.</summary>
public static class DialogKit
{
    public const float PanelWidth = 620;
    private static readonly Color Dim = Color.FromHex("#000000A6");
    private static readonly Color PanelColor = Color.FromHex("#2E3192");
    private static readonly Color NoticeColor = Color.FromHex("#FF8A8A");
    private static readonly Color FieldColor = Color.FromHex("#F4F1FF");
    private static readonly Color FieldText = Color.FromHex("#1E1A5C");
    private static readonly Texture Cross = Texture.FromAsset("pictures/close.png");

    /// <summary>
    /// A dialog over the whole canvas that takes every tap and the back key; with <paramref name="close"/>
    /// it has a close button, which the back key presses.
    /// </summary>
    public static (ScreenObject Dialog, ScreenObject Panel) Dialog(ScreenObject? parent, string name, string title, float height, Action? close = null)
    {
        var dialog = UiKit.Fill(parent, name);
        UiKit.ShapePicture(dialog, Shape.Rectangle, Dim);
        var panel = UiKit.Node(dialog, "Panel", Vector2.Zero, new Vector2(PanelWidth, height));
        var back = UiKit.ShapePicture(panel, Shape.RoundedRectangle, PanelColor);
        back.CornerRadius = 28;
        back.Outline = Palette.Gold;
        var heading = UiKit.Label(UiKit.Node(panel, "Title", new Vector2(0, 45), new Vector2(PanelWidth - 200, 70), new Vector2(0.5f, 0)), title, 48, Palette.Gold, bold: true);
        heading.ShrinkToFit = true;
        var closeButton = close is null ? null : CloseButton(panel, new Vector2(-45, 45), new Vector2(1, 0), close);
        dialog.AddComponent(new BackKeyButton(closeButton));
        return (dialog, panel);
    }

    /// <summary>The round red button with a drawn cross that closes a dialog or a card, placed by its anchor in the parent.</summary>
    public static Button CloseButton(ScreenObject parent, Vector2 position, Vector2 anchor, Action close)
    {
        var node = UiKit.Node(parent, "CloseButton", position, new Vector2(64, 64), anchor);
        UiKit.ShapePicture(node, Shape.Ellipse, Palette.Red);
        CrossIcon(node, 44, Palette.TextLight);
        var button = node.AddComponent(new Button());
        button.OnClick.AddListener(close);
        return button;
    }

    /// <summary>The drawn cross of close and remove buttons, centred in its parent.</summary>
    public static Picture CrossIcon(ScreenObject parent, float side, Color tint) =>
        UiKit.Picture(UiKit.Node(parent, "Cross", Vector2.Zero, new Vector2(side, side)), Cross, tint);

    public static TextInput Input(ScreenObject panel, string name, Vector2 position, string placeholder, bool isPassword = false)
    {
        var field = UiKit.Node(panel, name, position, new Vector2(PanelWidth - 80, 84));
        var box = UiKit.ShapePicture(field, Shape.RoundedRectangle, FieldColor);
        box.CornerRadius = 14;
        return field.AddComponent(new TextInput { Placeholder = placeholder, IsPassword = isPassword, FontSize = 34, Color = FieldText, CharacterLimit = 128 });
    }

    public static Button Button(ScreenObject parent, string name, Vector2 position, string text, Color color, Action onClick)
    {
        var node = UiKit.Node(parent, name, position, new Vector2(PanelWidth - 140, 96));
        var back = UiKit.ShapePicture(node, Shape.RoundedRectangle, color);
        back.CornerRadius = 24;
        UiKit.Label(node, text, 40, Palette.TextLight, bold: true);
        var button = node.AddComponent(new Button());
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A dialog's main button that shows its request under way: a spinner and a caption of what is happening.</summary>
    public static BusyButton BusyButton(ScreenObject parent, string name, Vector2 position, string text, Color color, Action onClick)
    {
        var button = Button(parent, name, position, text, color, onClick);
        var spinner = UiKit.Node(button.Owner, "Spinner", new Vector2(-(PanelWidth - 140) / 2 + 56, 0), new Vector2(48, 48));
        var ring = UiKit.ShapePicture(spinner, Shape.Ring, Palette.TextLight);
        ring.RingThickness = 6;
        ring.FillMethod = FillMethod.Radial;
        ring.FillAmount = 0.3f;
        spinner.AddComponent(new Spinner());
        spinner.SetActive(false);
        return button.Owner.AddComponent(new BusyButton { button = button, caption = button.Owner.GetComponent<Label>(), spinner = spinner });
    }

    /// <summary>A button drawn as a line of text, for the dialogs' lesser actions.</summary>
    public static void LinkButton(ScreenObject parent, string name, Vector2 position, string text, Action onClick)
    {
        var node = UiKit.Node(parent, name, position, new Vector2(PanelWidth - 140, 60));
        UiKit.Label(node, text, 32, Palette.TextMuted);
        node.AddComponent(new Button()).OnClick.AddListener(onClick);
    }

    /// <summary>A line of text that the dialog shows only when something needs saying.</summary>
    public static Label Notice(ScreenObject panel, string name, Vector2 position, string text)
    {
        var node = UiKit.Node(panel, name, position, new Vector2(PanelWidth - 60, 80));
        var label = UiKit.Label(node, text, 32, NoticeColor, bold: true);
        label.Wrap = true;
        label.ShrinkToFit = true;
        node.SetActive(false);
        return label;
    }

    public static Label Text(ScreenObject panel, string name, Vector2 position, string text)
    {
        var label = UiKit.Label(UiKit.Node(panel, name, position, new Vector2(PanelWidth - 80, 180)), text, 34, Palette.TextLight);
        label.Wrap = true;
        return label;
    }
}
