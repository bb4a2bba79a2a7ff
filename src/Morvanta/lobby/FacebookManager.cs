using System.Text.Json;
using System.Text.Json.Nodes;
using Morvanta.Configuration;
using Morvanta.Contracts.Social;
using Morvanta.Online;
using Morvanta.Platform;
using Morvanta.Platform.Engine;
using Morvanta.Platform.Social;
using Morvanta.Rules;

namespace Morvanta.Lobby;

/// <summary>
/// The one social-network manager of the game: it repeats the stored login at start, runs the social
/// login through the network's own login page, reads the player's social name and picture, hands the
/// social login to the backend (a login, or a link of the current account), and drives the login
/// screen's e-mail dialogs, in which the logins show what came of them. It lives from the first login
/// screen until the player switches user.
/// </summary>
public sealed class FacebookManager : Component, ISocialNetworkManager, ILoginScreen
{
    public const string ObjectName = "FacebookManager";
    public const string NamePath = "me?fields=name";
    public const string PicturePath = "/me?fields=picture.width(200).height(200)";
    public const string InvitableFriendsPath = "/me/invitable_friends?limit=5000&fields=id,name,picture.width(100).height(100)";
    public static readonly IReadOnlyList<string> ReadPermissions = ["public_profile", "email"];

    public Button? facebookLoginButton;
    public Button? guestLoginButton;
    public PlayFabManager? playFabManager;
    public ScreenObject? FbLoginButton;
    public bool LoggedIn;
    public ScreenObject? splashCanvas;
    public ScreenObject? loginCanvas;
    public ScreenObject? idLoginDialog;
    public ScreenObject? idRegisterDialog;
    public ScreenObject? forgetPasswordDialog;
    public TextInput? loginEmail;
    public TextInput? loginPassword;
    public ScreenObject? loginInvalidEmailorPassword;
    public TextInput? regiterEmail;
    public TextInput? registerPassword;
    public TextInput? registerNickname;
    public Label? registerInvalidInput;
    public TextInput? resetPasswordEmail;
    public Label? resetPasswordInformationText;

    public const string LoggingInText = "Logging in…";
    public const string SigningUpText = "Signing up…";
    public const string SendingText = "Sending…";
    public const string ConnectingText = "Connecting…";

    /// <summary>What a field of the e-mail login or the registration holds that cannot be used, shown under the dialog's notice.</summary>
    public Label? loginFieldProblem;
    public Label? registerFieldProblem;

    /// <summary>The dialogs' main buttons, which show their request under way.</summary>
    public BusyButton? loginProgress;
    public BusyButton? registerProgress;
    public BusyButton? resetProgress;

    /// <summary>A field at fault is outlined in this colour until the player edits it.</summary>
    public Color faultColor = Color.FromHex("#FF8A8A");

    /// <summary>The social network's own login page, shown over the game while the player signs in.</summary>
    public SocialLoginPage? loginPage;

    /// <summary>Receives each invitable friend (name, id, picture address); the friends screen sets it when it opens.</summary>
    public Action<string, string, string>? addInvitableFriend;

    private ISocialNetwork? Social => OnlineServices.Of(Context)?.Social;

    private StoredSocialLogin? KeptLogin =>
        OnlineServices.Of(Context) is { } services ? new StoredSocialLogin(Context.Settings, services.KeyStore) : null;

    /// <summary>The token kept from an earlier run, handed to the social client so its requests carry it again.</summary>
    private SocialAccessToken? RestoreKeptToken()
    {
        if (KeptLogin?.Restore(DateTimeOffset.UtcNow) is not { } token)
            return null;
        Social?.UseAccessToken(token);
        return token;
    }

    /// <summary>The manager of this client, made and kept for every later scene when there is none yet.</summary>
    public static FacebookManager Ensure(ClientContext context)
    {
        if (ScreenObject.Find(context, ObjectName, includeInactive: true)?.GetComponent<FacebookManager>() is { } existing)
            return existing;
        var holder = new ScreenObject(ObjectName) { SurvivesSceneLoads = true, Size = Canvas.Size, Stretch = Margins.None };
        return holder.AddComponent(new FacebookManager());
    }

    protected override void Awake()
    {
        var game = GameManager.Instance;
        game.facebookManager = this;
        // The social client of this game needs no set-up of its own; the flag keeps a fresh manager
        // made after switching user from repeating a login.
        game.logged = true;
    }

    protected override void Start() => Context.Device.KeepScreenAwake = true;

    protected override void OnDestroy()
    {
        if (GameManager.Instance.facebookManager == this)
            GameManager.Instance.facebookManager = null;
    }

    /// <summary>
    /// Repeats the login the player used last, once the services answer; without one the login
    /// choices wait for the player.
    /// </summary>
    public void initSession()
    {
        if (ServicesStart.PendingIn(Context) is { } start)
        {
            showLoadingCanvas();
            start.WhenReady(() =>
            {
                if (!IsDestroyed)
                    initSession();
            });
            return;
        }
        if (OnlineServices.Of(Context) is not { IsNetworkReachable: true } services)
            return;
        var wait = services.SessionLost ? services.SessionRestarts.Next() : 0f;
        if (wait > 0f)
        {
            showLoadingCanvas();
            Invoke(RepeatStoredLogin, wait);
        }
        else
        {
            RepeatStoredLogin();
        }
    }

    private void RepeatStoredLogin()
    {
        switch (Context.Settings.GetString(LocalSettingsKeys.LoggedType))
        {
            case LoginFlow.GuestLoggedType:
                showLoadingCanvas();
                playFabManager?.Login();
                break;
            case LoginFlow.EmailLoggedType:
                showLoadingCanvas();
                playFabManager?.LoginWithEmailAccount();
                break;
            case LoginFlow.FacebookLoggedType when (Social?.CurrentAccessToken ?? RestoreKeptToken()) is { } token:
                showLoadingCanvas();
                GameManager.Instance.facebookIDMy = token.UserId;
                RequestProfile();
                LoggedIn = true;
                break;
            default:
                // No login yet, or a social login this run of the network no longer holds: the player chooses again.
                ShowLoginChoices();
                break;
        }
    }

    public void FBLoginWithoutLink()
    {
        GameManager.Instance.LinkFbAccount = false;
        FBLogin();
    }

    public void FBLinkAccount()
    {
        GameManager.Instance.LinkFbAccount = true;
        FBLogin();
    }

    public void FBLogin()
    {
        if (LoggedIn)
        {
            playFabManager?.JoinRoomAndStartGame();
            return;
        }
        IDLogin();
    }

    public void IDLogin()
    {
        if (LoggedIn || loginPage is null)
            return;
        SetLoginButtons(false);
        loginPage.Open(ReadPermissions, AuthCallback);
    }

    /// <summary>The game is covered by the social network's own screens while it is not shown: game time stops meanwhile.</summary>
    public void OnHideUnity(bool isGameShown) => Context.Clock.TimeScale = isGameShown ? 1f : 0f;

    public void ShareLink(Uri link, string title, Action<ShareLinkResult> onShared, Action<string> onFailed)
    {
        if (Social is not { } social)
        {
            onFailed("the game runs without services");
            return;
        }
        social.ShareLink(link, title, "", null, onShared, error => onFailed(error.Message));
    }

    /// <summary>The splash shows at once: the guest login has nothing to type and nothing else to wait on.</summary>
    public void GuestLogin()
    {
        showLoadingCanvas();
        playFabManager?.Login();
    }

    public void AuthCallback(bool loggedIn)
    {
        if (!loggedIn || Social?.CurrentAccessToken is not { } token)
        {
            SetLoginButtons(true);
            Log.Info("User cancelled login");
            return;
        }
        GameManager.Instance.facebookIDMy = token.UserId;
        KeptLogin?.Keep(token);
        Context.Settings.SetString(LocalSettingsKeys.LoggedType, LoginFlow.FacebookLoggedType);
        Context.Settings.Save();
        if (!GameManager.Instance.LinkFbAccount)
            showLoadingCanvas();
        RequestProfile();
        LoggedIn = true;
    }

    private void RequestProfile()
    {
        if (Social is not { } social)
            return;
        social.GraphQuery(NamePath, answer =>
        {
            if (JsonNode.Parse(answer)?["name"]?.GetValue<string>() is { } name)
            {
                GameManager.Instance.nameMy = name;
                if (GameManager.Instance.myNameGameObject?.GetComponent<Label>() is { } label)
                    label.Text = name;
            }
        }, error => Log.Info("Error retreiving name: " + error.Message));
        social.GraphQuery(PicturePath, OnPictureAnswer, error =>
        {
            Log.Info("Error retreiving image: " + error.Message);
            // No backend login follows: a login screen gets its choices back, so the player is never left on the splash.
            LoggedIn = false;
            KeptLogin?.Forget();
            if (!GameManager.Instance.LinkFbAccount)
                ShowLoginChoices();
        });
    }

    private void OnPictureAnswer(string answer)
    {
        var game = GameManager.Instance;
        string? url = null;
        try
        {
            url = JsonNode.Parse(answer)?["picture"]?["data"]?["url"]?.GetValue<string>();
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            Log.Info("Error retreiving image: " + ex.Message);
        }
        game.avatarMyUrl = url;
        if (url is not null && Uri.TryCreate(url, UriKind.Absolute, out var address) && OnlineServices.Of(Context) is { } services)
        {
            services.Downloads.DownloadPicture(address, bytes =>
            {
                var picture = Texture.FromEncoded(bytes);
                game.avatarMy = picture;
                game.facebookAvatar = picture;
                if (game.myAvatarGameObject?.GetComponent<Picture>() is { } avatar)
                    avatar.Texture = picture;
            }, failure => Log.Info("Error retreiving image: " + failure));
        }
        if (game.LinkFbAccount)
            playFabManager?.LinkFacebookAccount();
        else
            playFabManager?.LoginWithFacebook();
    }

    public void getFacebookInvitableFriends()
    {
        Social?.GraphQuery(InvitableFriendsPath, answer =>
        {
            if (JsonNode.Parse(answer)?["data"] is not JsonArray friends)
                return;
            foreach (var friend in friends)
            {
                var name = friend?["name"]?.GetValue<string>() ?? "";
                var id = friend?["id"]?.GetValue<string>() ?? "";
                var picture = friend?["picture"]?["data"]?["url"]?.GetValue<string>() ?? "";
                addInvitableFriend?.Invoke(name, id, picture);
            }
        }, error => Log.Info("Something went wrong. " + error.Message + "  " + error.Answer));
    }

    /// <summary>Opens the waiting room and starts the search of the chosen table, rule set and stake.</summary>
    public void startRandomGame()
    {
        var game = GameManager.Instance;
        if (game.matchPlayerObject?.GetComponent<SetMyData>() is { } matchPlayer)
        {
            matchPlayer.MatchPlayer();
            matchPlayer.setBackButton(true);
        }
        playFabManager?.JoinRoomAndStartGame();
    }

    public void IDLoginButtonPressed()
    {
        splashCanvas?.SetActive(false);
        loginCanvas?.SetActive(false);
        idLoginDialog?.SetActive(true);
    }

    public void showRegisterDialog()
    {
        idLoginDialog?.SetActive(false);
        idRegisterDialog?.SetActive(true);
    }

    public void showForgetPasswordDialog()
    {
        forgetPasswordDialog?.SetActive(true);
        idLoginDialog?.SetActive(false);
    }

    /// <summary>The player edits the e-mail login: what was said about the earlier attempt no longer holds.</summary>
    public void ClearLoginNotices()
    {
        loginInvalidEmailorPassword?.SetActive(false);
        HideProblem(loginFieldProblem, loginEmail, loginPassword);
    }

    /// <summary>The player edits the registration: what was said about the earlier attempt no longer holds.</summary>
    public void ClearRegistrationNotices()
    {
        registerInvalidInput?.Owner.SetActive(false);
        HideProblem(registerFieldProblem, regiterEmail, registerPassword, registerNickname);
    }

    /// <summary>The player edits the address of the reset: the answer about the earlier one no longer holds.</summary>
    public void ClearResetNotice() => resetPasswordInformationText?.Owner.SetActive(false);

    public void CloseLoginDialog()
    {
        Clear(loginEmail, loginPassword);
        ClearLoginNotices();
        loginCanvas?.SetActive(true);
        idLoginDialog?.SetActive(false);
    }

    public void CloseRegisterDialog()
    {
        Clear(regiterEmail, registerPassword, registerNickname);
        ClearRegistrationNotices();
        loginCanvas?.SetActive(true);
        idRegisterDialog?.SetActive(false);
    }

    /// <summary>The reset was reached from the e-mail login, so closing it goes back there.</summary>
    public void CloseForgetPasswordDialog()
    {
        Clear(resetPasswordEmail);
        resetPasswordInformationText?.Owner.SetActive(false);
        resetProgress?.End();
        forgetPasswordDialog?.SetActive(false);
        idLoginDialog?.SetActive(true);
    }

    /// <summary>A login is under way: the login choices and dialogs give way to the splash.</summary>
    public void showLoadingCanvas()
    {
        loginCanvas?.SetActive(false);
        idLoginDialog?.SetActive(false);
        idRegisterDialog?.SetActive(false);
        forgetPasswordDialog?.SetActive(false);
        splashCanvas?.SetActive(true);
    }

    public void ShowServicesStarting()
    {
        if (idLoginDialog is { ActiveSelf: true })
            loginProgress?.Begin(ConnectingText);
        else if (idRegisterDialog is { ActiveSelf: true })
            registerProgress?.Begin(ConnectingText);
        else if (forgetPasswordDialog is { ActiveSelf: true })
            resetProgress?.Begin(ConnectingText);
        else
            showLoadingCanvas();
    }

    public (string Email, string Password) EmailLoginStarted()
    {
        ClearLoginNotices();
        if (idLoginDialog is { ActiveSelf: true })
            loginProgress?.Begin(LoggingInText);
        return (loginEmail?.Text ?? "", loginPassword?.Text ?? "");
    }

    public void EmailLoginSucceeded()
    {
        loginProgress?.End();
        idLoginDialog?.SetActive(false);
    }

    public void EmailLoginFailed()
    {
        loginProgress?.End();
        IDLoginButtonPressed();
        loginInvalidEmailorPassword?.SetActive(true);
    }

    public void EmailLoginRefused(FieldProblem problem)
    {
        loginProgress?.End();
        IDLoginButtonPressed();
        ShowProblem(loginFieldProblem, problem, problem.Field == AccountField.Email ? loginEmail : loginPassword);
    }

    public (string Email, string Password, string Nickname) RegistrationStarted()
    {
        ClearRegistrationNotices();
        registerProgress?.Begin(SigningUpText);
        return (regiterEmail?.Text ?? "", registerPassword?.Text ?? "", registerNickname?.Text ?? "");
    }

    public void RegistrationSucceeded()
    {
        registerProgress?.End();
        idRegisterDialog?.SetActive(false);
    }

    public void RegistrationRefused(string notice, FieldProblem? problem = null)
    {
        registerProgress?.End();
        ShowNotice(registerInvalidInput, notice);
        if (problem is not null)
            ShowProblem(registerFieldProblem, problem, problem.Field switch
            {
                AccountField.Email => regiterEmail,
                AccountField.Password => registerPassword,
                _ => registerNickname,
            });
    }

    public string PasswordResetStarted()
    {
        resetPasswordInformationText?.Owner.SetActive(false);
        resetProgress?.Begin(SendingText);
        return resetPasswordEmail?.Text ?? "";
    }

    public void PasswordResetAnswered(string notice)
    {
        resetProgress?.End();
        ShowNotice(resetPasswordInformationText, notice);
    }

    public void destroy() => Owner.Destroy();

    private void ShowLoginChoices()
    {
        splashCanvas?.SetActive(false);
        loginCanvas?.SetActive(true);
        SetLoginButtons(true);
    }

    private void SetLoginButtons(bool interactable)
    {
        if (facebookLoginButton is not null)
            facebookLoginButton.Interactable = interactable;
        if (guestLoginButton is not null)
            guestLoginButton.Interactable = interactable;
    }

    private static void ShowNotice(Label? notice, string text)
    {
        if (notice is null)
            return;
        notice.Text = text;
        notice.Owner.SetActive(true);
    }

    private void ShowProblem(Label? label, FieldProblem problem, TextInput? field)
    {
        ShowNotice(label, problem.Text);
        if (field?.Owner.GetComponent<Picture>() is { } box)
        {
            box.Outline = faultColor;
            box.OutlineWidth = 4;
        }
    }

    private static void HideProblem(Label? label, params TextInput?[] fields)
    {
        label?.Owner.SetActive(false);
        foreach (var field in fields)
        {
            if (field?.Owner.GetComponent<Picture>() is { } box)
                box.Outline = null;
        }
    }

    private static void Clear(params TextInput?[] inputs)
    {
        foreach (var input in inputs)
        {
            if (input is not null)
                input.Text = "";
        }
    }
}
