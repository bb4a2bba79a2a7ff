using Morvanta.Platform.Engine;

namespace Morvanta.Lobby;

/// <summary>
/// A button whose request is on its way: its caption says what is under way, a spinner turns beside
/// it, and it takes no taps until the answer comes.
/// </summary>
public sealed class BusyButton : Component
{
    public Button? button;
    public Label? caption;
    public ScreenObject? spinner;

    private string? idleText;

    public bool IsBusy { get; private set; }

    public void Begin(string underWay)
    {
        if (caption is not null)
        {
            idleText ??= caption.Text;
            caption.Text = underWay;
        }
        spinner?.SetActive(true);
        if (button is not null)
            button.Interactable = false;
        IsBusy = true;
    }

    public void End()
    {
        if (caption is not null && idleText is not null)
            caption.Text = idleText;
        spinner?.SetActive(false);
        if (button is not null)
            button.Interactable = true;
        IsBusy = false;
    }
}
