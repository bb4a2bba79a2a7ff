using System.Text;
using Morvanta.Configuration;
using Morvanta.Platform.Backend;
using Morvanta.Platform.Engine;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.Online;

/// <summary>
/// The logins: as a guest with the installation id, with e-mail and password, registration, the
/// password reset and the social network. Each successful login ends the same way: the backend id is
/// kept, a new or incomplete account gets its initial record, the login type is remembered, and the
/// room-service token is asked for, which connects the services and loads the record.
/// </summary>
public sealed partial class PlayFabManager
{
    public const string InvalidInputText = "Invalid input specified";
    public const string ResetEmailSentText = "Email sent to your address. Check your inbox";
    public const string ResetEmailFailedText = "Account with specified email doesn't exist";
    public const string GuestLoggedType = "Guest";
    public const string EmailLoggedType = "EmailAccount";
    public const string FacebookLoggedType = "Facebook";
    public const int MinPasswordLength = 6;

    /// <summary>First wait, and longest wait, between display-name attempts while the backend refuses or cannot be reached.</summary>
    public const float DisplayNameRetryFirstSeconds = 1f;
    public const float DisplayNameRetryMaxSeconds = 30f;

    /// <summary>How often the wait for the room service's lobby checks again before the menu opens.</summary>
    public const float MenuReadyCheckSeconds = 0.1f;

    // Screen objects of the login dialogs, set by the login splash scene.
    public TextInput? loginEmail;
    public TextInput? loginPassword;
    public ScreenObject? loginInvalidEmailorPassword;
    public ScreenObject? loginCanvas;
    public TextInput? regiterEmail;
    public TextInput? registerPassword;
    public TextInput? registerNickname;
    public Label? registerInvalidInput;
    public ScreenObject? registerCanvas;
    public TextInput? resetPasswordEmail;
    public Label? resetPasswordInformationText;

    /// <summary>A login request is on its way or has succeeded: a second tap on a login button must not start another.</summary>
    private bool loginUnderWay;

    private readonly RetryDelay displayNameRetry = new(DisplayNameRetryFirstSeconds, DisplayNameRetryMaxSeconds, firstRepeatAtOnce: false);

    /// <summary>Guest login with this installation's identifier, made on the first guest login.</summary>
    public void Login()
    {
        if (!BeginLogin())
            return;
        var settings = Context.Settings;
        if (!settings.HasKey(LocalSettingsKeys.UniqueIdentifier))
            settings.SetString(LocalSettingsKeys.UniqueIdentifier, Guid.NewGuid().ToString("D"));
        var installation = settings.GetString(LocalSettingsKeys.UniqueIdentifier);
        Services.Backend.LoginWithCustomId(installation, true, result =>
        {
            LoggedIn(result);
            var changes = new Dictionary<string, string>();
            if (result.NewlyCreated)
            {
                setInitNewAccountData(false);
                changes[PlayerRecordKeys.PlayerName] = NewGuestName();
            }
            else
                CheckIfFirstTitleLogin(result.PlayerId, false);
            changes[PlayerRecordKeys.LoggedTypeKey] = GuestLoggedType;
            updateDisplayName();
            GameManager.Instance.myPlayerData.UpdateUserData(changes);
            settings.SetString(LocalSettingsKeys.LoggedType, GuestLoggedType);
            settings.Save();
            LoginScreen()?.showLoadingCanvas();
            GetPhotonToken();
        }, LoginFailedForWantOfConnection);
    }

    /// <summary>
    /// E-mail login: the automatic re-login uses the stored e-mail and password; a player who types an
    /// e-mail address into the dialog logs in with what was typed, so stored credentials that no longer
    /// work (a password changed through the reset) never lock the dialog out.
    /// </summary>
    public void LoginWithEmailAccount()
    {
        if (!BeginLogin())
            return;
        loginInvalidEmailorPassword?.SetActive(false);
        var settings = Context.Settings;
        string email, password;
        if (settings.HasKey(LocalSettingsKeys.EmailAccount) && string.IsNullOrEmpty(loginEmail?.Text))
        {
            email = settings.GetString(LocalSettingsKeys.EmailAccount);
            password = Services.KeyStore.Unprotect(settings.GetString(LocalSettingsKeys.Password)) ?? "";
        }
        else
        {
            email = loginEmail?.Text ?? "";
            password = loginPassword?.Text ?? "";
        }
        Services.Backend.LoginWithEmailAddress(email, password, result =>
        {
            LoggedIn(result);
            loginCanvas?.SetActive(false);
            StoreEmailLogin(email, password);
            if (result.NewlyCreated)
                setInitNewAccountData(false);
            else
                CheckIfFirstTitleLogin(result.PlayerId, false);
            ReadOwnRecord(result.PlayerId, records =>
            {
                var manager = GameManager.Instance;
                if (records.TryGetValue(PlayerRecordKeys.PlayerName, out var name))
                    manager.nameMy = name.Value;
                else if (manager.nameMy is { } current)
                    manager.myPlayerData.UpdateUserData(new Dictionary<string, string> { [PlayerRecordKeys.PlayerName] = current });
            }, OnPlayFabError);
            LoginScreen()?.showLoadingCanvas();
            GetPhotonToken();
        }, error =>
        {
            loginUnderWay = false;
            OnPlayFabError(error);
            // A failed automatic re-login must not leave the player on the splash: the dialog opens with the notice.
            LoginScreen()?.IDLoginButtonPressed();
            loginInvalidEmailorPassword?.SetActive(true);
        });
    }

    /// <summary>Creates an e-mail account from the registration dialog; refused input is never sent.</summary>
    public void RegisterNewAccountWithID()
    {
        var email = regiterEmail?.Text ?? "";
        var password = registerPassword?.Text ?? "";
        var nickname = registerNickname?.Text ?? "";
        registerInvalidInput?.Owner.SetActive(false);
        if (password.Length < MinPasswordLength || nickname.Length == 0 || !EmailPattern.IsMatch(email))
        {
            ShowRegisterNotice(InvalidInputText);
            return;
        }
        if (!BeginLogin())
            return;
        Services.Backend.RegisterUser(email, password, null, result =>
        {
            LoggedIn(result);
            registerCanvas?.SetActive(false);
            StoreEmailLogin(email, password);
            GameManager.Instance.nameMy = nickname;
            setInitNewAccountData(false);
            updateDisplayName();
            GameManager.Instance.myPlayerData.UpdateUserData(new Dictionary<string, string>
            {
                [PlayerRecordKeys.LoggedTypeKey] = EmailLoggedType,
                [PlayerRecordKeys.PlayerName] = nickname,
            });
            LoginScreen()?.showLoadingCanvas();
            GetPhotonToken();
        }, error =>
        {
            loginUnderWay = false;
            OnPlayFabError(error);
            ShowRegisterNotice(error.Message);
        });
    }

    /// <summary>Asks the backend to mail the account's recovery link; every failure reads the same, so the dialog tells nobody which addresses have accounts.</summary>
    public void resetPassword()
    {
        resetPasswordInformationText?.Owner.SetActive(false);
        Services.Backend.SendAccountRecoveryEmail(resetPasswordEmail?.Text ?? "",
            () => ShowResetNotice(ResetEmailSentText),
            error =>
            {
                OnPlayFabError(error);
                ShowResetNotice(ResetEmailFailedText);
            });
    }

    /// <summary>Backend login with the social network's current token, after the social login has set the player's social name and picture address.</summary>
    public void LoginWithFacebook()
    {
        if (Services.Social.CurrentAccessToken is not { } token)
        {
            Log.Info("No social-network login to log in with");
            ShowConnectionLost();
            return;
        }
        if (!BeginLogin())
            return;
        Services.Backend.LoginWithSocialToken(token.TokenString, true, result =>
        {
            LoggedIn(result);
            var manager = GameManager.Instance;
            if (result.NewlyCreated)
            {
                setInitNewAccountData(true);
                manager.myPlayerData.UpdateUserData(new Dictionary<string, string> { [PlayerRecordKeys.AvatarIndexKey] = PlayerRecordKeys.SocialAvatar });
            }
            else
                CheckIfFirstTitleLogin(result.PlayerId, true);
            updateDisplayName();
            var changes = new Dictionary<string, string>
            {
                [PlayerRecordKeys.LoggedTypeKey] = FacebookLoggedType,
                [PlayerRecordKeys.FacebookIDKey] = token.UserId,
            };
            if (result.NewlyCreated)
            {
                changes[PlayerRecordKeys.PlayerName] = manager.nameMy ?? "";
                SendSocialChanges(changes);
                return;
            }
            ReadOwnRecord(result.PlayerId, records =>
            {
                if (records.TryGetValue(PlayerRecordKeys.PlayerName, out var name))
                    manager.nameMy = name.Value;
                else
                {
                    changes[PlayerRecordKeys.PlayerName] = manager.nameMy ?? "";
                    changes[PlayerRecordKeys.AvatarIndexKey] = PlayerRecordKeys.SocialAvatar;
                }
                SendSocialChanges(changes);
            }, error =>
            {
                OnPlayFabError(error);
                SendSocialChanges(changes);
            });
        }, LoginFailedForWantOfConnection);
    }

    /// <summary>Links the logged-in account to the social network, for the one-time coin bonus; nothing is written when linking fails.</summary>
    public void LinkFacebookAccount()
    {
        if (Services.Social.CurrentAccessToken is not { } token)
        {
            Log.Info("No social-network login to link");
            ShowConnectionLost();
            return;
        }
        Services.Backend.LinkSocialAccount(token.TokenString, true, socialId =>
        {
            var manager = GameManager.Instance;
            manager.myPlayerData.UpdateUserData(new Dictionary<string, string>
            {
                [PlayerRecordKeys.LoggedTypeKey] = FacebookLoggedType,
                [PlayerRecordKeys.FacebookIDKey] = socialId,
                [PlayerRecordKeys.PlayerAvatarUrlKey] = manager.avatarMyUrl ?? "",
                [PlayerRecordKeys.PlayerName] = manager.nameMy ?? "",
                [PlayerRecordKeys.AvatarIndexKey] = PlayerRecordKeys.SocialAvatar,
                [PlayerRecordKeys.CoinsKey] = MyPlayerData.Decimal(manager.myPlayerData.GetCoins() + StaticStrings.CoinsForLinkToFacebook),
            });
            if (manager.myAvatarGameObject?.GetComponent<Picture>() is { } avatar)
                avatar.Texture = manager.facebookAvatar;
            if (manager.myNameGameObject?.GetComponent<Label>() is { } name)
                name.Text = manager.nameMy ?? "";
            manager.FacebookLinkButton?.SetActive(false);
            manager.FacebookInviteFriendsButton?.SetActive(true);
        }, LoginFailedForWantOfConnection);
    }

    /// <summary>Gives an existing account that has no record of this game yet its initial record.</summary>
    public void CheckIfFirstTitleLogin(string id, bool fb) =>
        ReadOwnRecord(id, records =>
        {
            if (!records.ContainsKey(PlayerRecordKeys.TitleFirstLoginKey))
                setInitNewAccountData(fb);
        }, OnPlayFabError);

    /// <summary>Sets the account's display name to its backend id; friends lists and leaderboards answer with it.</summary>
    public void updateDisplayName()
    {
        if (PlayFabId is not { } id)
            return;
        Services.Backend.UpdateDisplayName(id, _ => displayNameRetry.Reset(), error =>
        {
            OnPlayFabError(error);
            // Sent again until it gets through; the attempts stop with this manager, when the player leaves the online game.
            Invoke(nameof(updateDisplayName), updateDisplayName, displayNameRetry.Next());
        });
    }

    /// <summary>Opens the main menu once the room service has joined its lobby.</summary>
    public void loadSceneMenu() => Invoke(nameof(loadSceneMenu), OpenMenuWhenInLobby, MenuReadyCheckSeconds);

    private void OpenMenuWhenInLobby()
    {
        if (isInMaster && isInLobby)
        {
            Services.SessionLost = false;
            Services.SessionRestarts.Reset();
            Context.Scenes.LoadScene(SceneNames.MenuScene);
        }
        else
            loadSceneMenu();
    }

    /// <summary>A read of the own record during login, whose answer may write to it: the record load waits for it.</summary>
    private void ReadOwnRecord(string id, Action<IReadOnlyDictionary<string, UserDataRecord>> onSuccess, Action<BackendError> onFailure)
    {
        var answered = Services.TrackRecordRequest();
        Services.Backend.GetUserData(id, null, records =>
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

    private bool BeginLogin()
    {
        if (loginUnderWay)
            return false;
        loginUnderWay = true;
        return true;
    }

    private void LoggedIn(BackendLogin result)
    {
        PlayFabId = result.PlayerId;
        Context.SetSingle<IPlayerRecordReader>(new BackendPlayerRecordReader(Services.Backend));
    }

    private void StoreEmailLogin(string email, string password)
    {
        var settings = Context.Settings;
        settings.SetString(LocalSettingsKeys.EmailAccount, email);
        settings.SetString(LocalSettingsKeys.Password, Services.KeyStore.Protect(password));
        settings.SetString(LocalSettingsKeys.LoggedType, EmailLoggedType);
        settings.Save();
    }

    private void SendSocialChanges(Dictionary<string, string> changes)
    {
        changes[PlayerRecordKeys.PlayerAvatarUrlKey] = GameManager.Instance.avatarMyUrl ?? "";
        GameManager.Instance.myPlayerData.UpdateUserData(changes);
        GetPhotonToken();
    }

    /// <summary>"Guest" and six digits, each from 0 to 8.</summary>
    private string NewGuestName()
    {
        var name = new StringBuilder("Guest");
        for (var i = 0; i < 6; i++)
            name.Append((char)('0' + Context.Random.Range(0, 9)));
        return name.ToString();
    }

    private void LoginFailedForWantOfConnection(BackendError error)
    {
        loginUnderWay = false;
        OnPlayFabError(error);
        ShowConnectionLost();
    }

    private void ShowConnectionLost() =>
        GameManager.Instance.connectionLost?.GetComponent<ConnectionLostController>()?.showDialog();

    private void ShowRegisterNotice(string text)
    {
        if (registerInvalidInput is null)
            return;
        registerInvalidInput.Text = text;
        registerInvalidInput.Owner.SetActive(true);
    }

    private void ShowResetNotice(string text)
    {
        if (resetPasswordInformationText is null)
            return;
        resetPasswordInformationText.Text = text;
        resetPasswordInformationText.Owner.SetActive(true);
    }

    private static ISocialNetworkManager? LoginScreen() => GameManager.Instance.facebookManager;
}
