using System.Text;
using Morvanta.Configuration;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>The guest login: an account bound to an identifier this installation makes on its first guest login.</summary>
public sealed class GuestLogin(PlayFabManager manager, LoginFlow flow)
{
    /// <summary>Guest login with this installation's identifier, made on the first guest login.</summary>
    public void Login()
    {
        if (!flow.BeginLogin())
            return;
        var settings = manager.Context.Settings;
        if (!settings.HasKey(LocalSettingsKeys.UniqueIdentifier))
            settings.SetString(LocalSettingsKeys.UniqueIdentifier, Guid.NewGuid().ToString("D"));
        var installation = settings.GetString(LocalSettingsKeys.UniqueIdentifier);
        manager.Services.Backend.LoginWithCustomId(installation, true, result =>
        {
            flow.LoggedIn(result);
            var changes = new Dictionary<string, string>();
            if (result.NewlyCreated)
            {
                manager.setInitNewAccountData(false);
                changes[PlayerRecordKeys.PlayerName] = NewGuestName();
            }
            else
                flow.CheckIfFirstTitleLogin(result.PlayerId, false);
            changes[PlayerRecordKeys.LoggedTypeKey] = LoginFlow.GuestLoggedType;
            flow.updateDisplayName();
            GameManager.Instance.myPlayerData.UpdateUserData(changes);
            settings.SetString(LocalSettingsKeys.LoggedType, LoginFlow.GuestLoggedType);
            settings.Save();
            flow.Screen?.showLoadingCanvas();
            manager.GetPhotonToken();
        }, flow.LoginFailedForWantOfConnection);
    }

    /// <summary>"Guest" and six digits, each from 0 to 8.</summary>
    private string NewGuestName()
    {
        var name = new StringBuilder("Guest");
        for (var i = 0; i < 6; i++)
            name.Append((char)('0' + manager.Context.Random.Range(0, 9)));
        return name.ToString();
    }
}
