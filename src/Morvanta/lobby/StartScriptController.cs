using System.Globalization;
using Morvanta.Configuration;
using Morvanta.Match;
using Morvanta.Platform.Engine;

namespace Morvanta.Lobby;

/// <summary>
/// The start screen: the coin labels of the login choices, and the choice between the splash (someone
/// logged in on this device before, so the stored login is repeated) and the login choices.
/// </summary>
public sealed class StartScriptController : Component
{
    public ScreenObject? splashCanvas;
    public ScreenObject? LoginCanvas;
    public ScreenObject? fbButton;
    public Label? fbLoginCoinText;
    public Label? guestLoginCoinText;
    public FacebookManager? facebookManager;

    protected override void Start()
    {
        if (fbLoginCoinText is not null)
            fbLoginCoinText.Text = StaticStrings.initCoinsCountFacebook.ToString(CultureInfo.InvariantCulture);
        if (guestLoginCoinText is not null)
            guestLoginCoinText.Text = StaticStrings.initCoinsCountGuest.ToString(CultureInfo.InvariantCulture);
        // Matches asked for on the command line come first; the login waits until the player leaves them.
        if (Context.FindSingle<SingleDeviceSeriesRunner>() is { Done: false })
            return;
        if (Context.Settings.HasKey(LocalSettingsKeys.LoggedType))
        {
            LoginCanvas?.SetActive(false);
            splashCanvas?.SetActive(true);
            facebookManager?.initSession();
        }
        else
        {
            HideAllElements();
        }
    }

    /// <summary>Leaves the splash and shows the login choices.</summary>
    public void HideAllElements()
    {
        splashCanvas?.SetActive(false);
        LoginCanvas?.SetActive(true);
    }
}
