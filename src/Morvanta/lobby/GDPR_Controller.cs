/*
 * Start checks a stored flag to decide whether the dialog opens, and both answers go through
 * Store, which saves the choice and closes it.
 */
using Morvanta.Configuration;
using Morvanta.Platform.Engine;

namespace Morvanta.Lobby;

/// <summary>The privacy notice, shown once per installation; the player's choice is stored.</summary>
public sealed class GDPR_Controller : Component
{
    public string policyUrl = StaticStrings.policyUrl;
    public ScreenObject? CookiesDialog;

    protected override void Start()
    {
        var settings = Context.Settings;
        // A missing flag reads as 0 and lets the dialog open; otherwise CookiesDialog is left
        // untouched, so it must start out inactive.
        if (settings.GetInt(LocalSettingsKeys.ConsentDialogShown, 0) != 0)
            return;
        CookiesDialog?.SetActive(true);
        // Set on showing, not on answering: the flag alone does not prove a choice was stored.
        settings.SetInt(LocalSettingsKeys.ConsentDialogShown, 1);
        settings.Save();
    }

    public void openPolicy() => Context.Device.OpenUrl(policyUrl);

    public void GDPRAccepted() => Store(1);

    public void GDPRDeclined() => Store(0);

    private void Store(int choice)
    {
        Context.Settings.SetInt(GDPR_Strings.GDPR_Dialog_Key, choice);
        Context.Settings.Save();
        CookiesDialog?.SetActive(false);
    }
}
