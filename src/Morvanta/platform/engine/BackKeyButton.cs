namespace Morvanta.Platform.Engine;

/// <summary>
/// Where the platform's back key goes while this object is the topmost one shown that takes it: it
/// presses the first of its buttons that is shown and tappable (a dialog's close button, a screen's
/// back button), as a tap would. Without one the key stops here, so a dialog that cannot be closed
/// keeps the key from whatever lies beneath it.
/// </summary>
public sealed class BackKeyButton(params Button?[] targets) : Component
{
    public void Press() => targets.FirstOrDefault(button => button is { IsLive: true, Interactable: true })?.Click();
}
