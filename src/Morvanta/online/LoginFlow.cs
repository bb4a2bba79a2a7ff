using Morvanta.Configuration;
using Morvanta.Platform.Backend;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>
/// What every login shares, whichever account it uses: one login at a time, the backend id kept on
/// success, the initial record for an account that has none of this game yet, the display name, and
/// the wait for the room service's lobby before the main menu opens. A login that fails for want of
/// a connection shows the connection-lost dialog.
/// </summary>
public sealed class LoginFlow(PlayFabManager manager)
{
    public const string GuestLoggedType = "Guest";
    public const string EmailLoggedType = "EmailAccount";
    public const string FacebookLoggedType = LocalSettingsKeys.FacebookLoggedType;

    /// <summary>First wait, and longest wait, between display-name attempts while the backend refuses or cannot be reached.</summary>
    public const float DisplayNameRetryFirstSeconds = 1f;
    public const float DisplayNameRetryMaxSeconds = 30f;

    /// <summary>How often the wait for the room service's lobby checks again before the menu opens.</summary>
    public const float MenuReadyCheckSeconds = 0.1f;

    /// <summary>A login request is on its way or has succeeded: a second tap on a login button must not start another.</summary>
    private bool loginUnderWay;

    private readonly RetryDelay displayNameRetry = new(DisplayNameRetryFirstSeconds, DisplayNameRetryMaxSeconds, firstRepeatAtOnce: false);

    /// <summary>Where the login screen shows the outcomes; none outside the login splash.</summary>
    public ILoginScreen? Screen => manager.loginScreen;

    /// <summary>Gives an existing account that has no record of this game yet its initial record.</summary>
    public void CheckIfFirstTitleLogin(string id, bool fb) =>
        ReadOwnRecord(id, records =>
        {
            if (!records.ContainsKey(PlayerRecordKeys.TitleFirstLoginKey))
                manager.setInitNewAccountData(fb);
        }, manager.OnPlayFabError);

    /// <summary>Sets the account's display name to its backend id; friends lists and leaderboards answer with it.</summary>
    public void updateDisplayName()
    {
        if (manager.PlayFabId is not { } id)
            return;
        manager.Services.Backend.UpdateDisplayName(id, _ => displayNameRetry.Reset(), error =>
        {
            manager.OnPlayFabError(error);
            // Sent again until it gets through; the attempts stop with the manager, when the player leaves the online game.
            manager.Invoke(nameof(updateDisplayName), updateDisplayName, displayNameRetry.Next());
        });
    }

    /// <summary>Opens the main menu once the room service has joined its lobby.</summary>
    public void loadSceneMenu() => manager.Invoke(nameof(loadSceneMenu), OpenMenuWhenInLobby, MenuReadyCheckSeconds);

    /// <summary>Starts a login unless one is under way or done already.</summary>
    public bool BeginLogin()
    {
        if (loginUnderWay)
            return false;
        loginUnderWay = true;
        return true;
    }

    /// <summary>A login begun was never sent, its input being incomplete: the player may try again.</summary>
    public void LoginWithdrawn() => loginUnderWay = false;

    /// <summary>The login was refused: the player may try again.</summary>
    public void LoginRefused(BackendError error)
    {
        loginUnderWay = false;
        manager.OnPlayFabError(error);
    }

    public void LoggedIn(BackendLogin result)
    {
        manager.PlayFabId = result.PlayerId;
        manager.Context.SetSingle<IPlayerRecordReader>(new BackendPlayerRecordReader(manager.Services.Backend));
    }

    /// <summary>A read of the own record during login, whose answer may write to it: the record load waits for it.</summary>
    public void ReadOwnRecord(string id, Action<IReadOnlyDictionary<string, UserDataRecord>> onSuccess, Action<BackendError> onFailure)
    {
        var services = manager.Services;
        var answered = services.TrackRecordRequest();
        services.Backend.GetUserData(id, null, records =>
        {
            // Writes the answer starts are counted before this read stops counting.
            try
            {
                onSuccess(records);
            }
            finally
            {
                answered();
            }
        }, error =>
        {
            answered();
            onFailure(error);
        });
    }

    public void LoginFailedForWantOfConnection(BackendError error)
    {
        LoginRefused(error);
        ShowConnectionLost();
    }

    public static void ShowConnectionLost() =>
        GameManager.Instance.connectionLost?.GetComponent<ConnectionLostController>()?.showDialog();

    private void OpenMenuWhenInLobby()
    {
        if (manager.isInMaster && manager.isInLobby)
        {
            var services = manager.Services;
            services.SessionLost = false;
            services.SessionRestarts.Reset();
            manager.Context.Scenes.LoadScene(SceneNames.MenuScene);
        }
        else
            loadSceneMenu();
    }
}
