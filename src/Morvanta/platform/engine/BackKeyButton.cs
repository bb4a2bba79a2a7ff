namespace Morvanta.Platform.Engine;

/// <summary>
/// Where the platform's back key goes while this object is the topmost one shown that takes it: it
/// presses the first of its buttons that is shown and tappable (a dialog's close button, a screen's
/// back button), as a tap would, or does the screen's own back action. Without either the key stops
/// here, so a dialog that cannot be closed keeps the key from whatever lies beneath it.
/// </summary>
public sealed class BackKeyButton : Component
{
    private readonly Button?[] targets;
    private readonly Action? action;

    public BackKeyButton(params Button?[] targets) => this.targets = targets;

    /// <summary>For a screen whose back key does what none of its buttons does (closes it while its buttons still wait).</summary>
    public BackKeyButton(Action action)
    {
        targets = [];
        this.action = action;
    }

    public void Press()
    {
        if (action is not null)
        {
            action();
            return;
        }
        targets.FirstOrDefault(button => button is { IsLive: true, Interactable: true })?.Click();
    }
}
