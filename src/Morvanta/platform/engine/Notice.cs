using System.Numerics;

namespace Morvanta.Platform.Engine;

/// <summary>A short message that appears near the bottom of the screen above everything and fades away.</summary>
public sealed class Notice : Component
{
    public const float ShowSeconds = 2f;
    public const float FadeSeconds = 0.3f;

    private float showSeconds = ShowSeconds;

    /// <param name="seconds">How long it stays before fading: longer for a text the player needs to read through, such as an address.</param>
    public static Notice Show(ClientContext context, string message, float seconds = ShowSeconds)
    {
        using var scope = context.Enter();
        var existing = context.Overlay.FindChild(nameof(Notice));
        existing?.Destroy();
        var box = new ScreenObject(nameof(Notice), context.Overlay)
        {
            Anchor = new Vector2(0.5f, 1f),
            Position = new Vector2(0, -160),
            Size = new Vector2(560, 84),
        };
        box.AddComponent(new Picture { Shape = Shape.RoundedRectangle, CornerRadius = 42, Tint = new Color(20, 24, 40, 220), BlocksTaps = false });
        var text = new ScreenObject("Text", box) { Stretch = Margins.All(12) };
        text.AddComponent(new Label { Text = message, FontSize = 32, Color = Color.White, Wrap = true, ShrinkToFit = true });
        return box.AddComponent(new Notice { showSeconds = seconds });
    }

    public string Message => Owner.FindChild("Text")?.GetComponent<Label>()?.Text ?? "";

    protected override void Start()
    {
        Owner.Alpha = 0;
        Context.Tweens.FadeTo(Owner, 1, FadeSeconds);
        Invoke(FadeOut, showSeconds);
    }

    private void FadeOut() => Context.Tweens.FadeTo(Owner, 0, FadeSeconds).OnComplete(Owner.Destroy);
}
