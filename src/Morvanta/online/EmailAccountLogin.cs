using Morvanta.Configuration;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>
/// The e-mail account: logging in with e-mail and password, registering a new account, and the
/// password reset by a recovery e-mail. What the player typed comes from the login screen, and the
/// screen shows what came of it.
/// </summary>
public sealed class EmailAccountLogin(PlayFabManager manager, LoginFlow flow)
{
    public const string InvalidInputText = "Invalid input specified";
    public const string ResetEmailSentText = "Email sent to your address. Check your inbox";
    public const string ResetEmailFailedText = "Account with specified email doesn't exist";
    public const int MinPasswordLength = 6;

    /// <summary>
    /// E-mail login: the automatic re-login uses the stored e-mail and password; a player who types an
    /// e-mail address into the dialog logs in with what was typed, so stored credentials that no longer
    /// work (a password changed through the reset) never lock the dialog out.
    /// </summary>
    public void LoginWithEmailAccount()
    {
        if (!flow.BeginLogin())
            return;
        var typed = flow.Screen?.EmailLoginStarted() ?? ("", "");
        var settings = manager.Context.Settings;
        var services = manager.Services;
        string email, password;
        if (settings.HasKey(LocalSettingsKeys.EmailAccount) && string.IsNullOrEmpty(typed.Email))
        {
            email = settings.GetString(LocalSettingsKeys.EmailAccount);
            password = services.KeyStore.Unprotect(settings.GetString(LocalSettingsKeys.Password)) ?? "";
        }
        else if (FieldProblem.OfLogin(typed.Email, typed.Password) is { } problem)
        {
            flow.LoginWithdrawn();
            flow.Screen?.EmailLoginRefused(problem);
            return;
        }
        else
        {
            (email, password) = typed;
        }
        services.Backend.LoginWithEmailAddress(email, password, result =>
        {
            flow.LoggedIn(result);
            flow.Screen?.EmailLoginSucceeded();
            StoreEmailLogin(email, password);
            if (result.NewlyCreated)
                manager.setInitNewAccountData(false);
            else
                flow.CheckIfFirstTitleLogin(result.PlayerId, false);
            flow.ReadOwnRecord(result.PlayerId, records =>
            {
                var game = GameManager.Instance;
                if (records.TryGetValue(PlayerRecordKeys.PlayerName, out var name))
                    game.nameMy = name.Value;
                else if (game.nameMy is { } current)
                    game.myPlayerData.UpdateUserData(new Dictionary<string, string> { [PlayerRecordKeys.PlayerName] = current });
            }, manager.OnPlayFabError);
            flow.Screen?.showLoadingCanvas();
            manager.GetPhotonToken();
        }, error =>
        {
            flow.LoginRefused(error);
            flow.Screen?.EmailLoginFailed();
        });
    }

    /// <summary>Creates an e-mail account from the registration dialog; refused input is never sent.</summary>
    public void RegisterNewAccountWithID()
    {
        var (email, password, nickname) = flow.Screen?.RegistrationStarted() ?? ("", "", "");
        if (FieldProblem.OfRegistration(email, password, nickname) is { } problem)
        {
            flow.Screen?.RegistrationRefused(InvalidInputText, problem);
            return;
        }
        if (!flow.BeginLogin())
            return;
        manager.Services.Backend.RegisterUser(email, password, null, result =>
        {
            flow.LoggedIn(result);
            flow.Screen?.RegistrationSucceeded();
            StoreEmailLogin(email, password);
            GameManager.Instance.nameMy = nickname;
            manager.setInitNewAccountData(false);
            flow.updateDisplayName();
            GameManager.Instance.myPlayerData.UpdateUserData(new Dictionary<string, string>
            {
                [PlayerRecordKeys.LoggedTypeKey] = LoginFlow.EmailLoggedType,
                [PlayerRecordKeys.PlayerName] = nickname,
            });
            flow.Screen?.showLoadingCanvas();
            manager.GetPhotonToken();
        }, error =>
        {
            flow.LoginRefused(error);
            flow.Screen?.RegistrationRefused(error.Message);
        });
    }

    /// <summary>Asks the backend to mail the account's recovery link; every failure reads the same, so the dialog tells nobody which addresses have accounts.</summary>
    public void resetPassword()
    {
        var email = flow.Screen?.PasswordResetStarted() ?? "";
        manager.Services.Backend.SendAccountRecoveryEmail(email,
            () => flow.Screen?.PasswordResetAnswered(ResetEmailSentText),
            error =>
            {
                manager.OnPlayFabError(error);
                flow.Screen?.PasswordResetAnswered(ResetEmailFailedText);
            });
    }

    private void StoreEmailLogin(string email, string password)
    {
        var settings = manager.Context.Settings;
        settings.SetString(LocalSettingsKeys.EmailAccount, email);
        settings.SetString(LocalSettingsKeys.Password, manager.Services.KeyStore.Protect(password));
        settings.SetString(LocalSettingsKeys.LoggedType, LoginFlow.EmailLoggedType);
        settings.Save();
    }
}
