namespace Morvanta.Platform.Engine;

/// <summary>A tappable object: a tap on it, while it is tappable, calls its tap handlers.</summary>
public sealed class Button : Component
{
    /// <summary>Only a tappable button takes taps; an untappable one still covers what lies beneath it.</summary>
    public bool Interactable { get; set; } = true;

    public Handlers OnClick { get; } = new();

    /// <summary>Held down by a pointer right now; the renderer draws it pressed.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Taps the button as a player would: nothing happens unless it is live and tappable.</summary>
    public void Click()
    {
        if (!IsLive || !Interactable)
            return;
        OnClick.Invoke(Context, $"tap on '{Owner.Path}'");
    }

    internal override void AddLook(ref HashCode look) => look.Add(IsPressed);
}
