using Morvanta.Lobby;
using Morvanta.Platform.Engine;

namespace Morvanta.Online;

/// <summary>
/// The login screen of the splash scene: on start it repeats the stored login, or shows the login
/// choices when there is none; its controls open and close the e-mail, registration and password
/// dialogs, whose buttons call the service manager's logins.
/// </summary>
public sealed class LoginScreenController : Component
{
    public const string ObjectName = "LoginScreen";

    public PlayFabManager? playFabManager;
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
    public ScreenObject? registerInvalidInput;
    public TextInput? resetPasswordEmail;
    public ScreenObject? resetPasswordInformationText;

    protected override void Start() => initSession();

    /// <summary>Repeats the login the player used last; a social-network login waits for the social sign-in of the login screen.</summary>
    public void initSession()
    {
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
            case PlayFabManager.GuestLoggedType:
                showLoadingCanvas();
                playFabManager?.Login();
                break;
            case PlayFabManager.EmailLoggedType:
                showLoadingCanvas();
                playFabManager?.LoginWithEmailAccount();
                break;
            default:
                loginCanvas?.SetActive(true);
                break;
        }
    }

    public void GuestLogin() => playFabManager?.Login();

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

    public void CloseLoginDialog()
    {
        loginInvalidEmailorPassword?.SetActive(false);
        Clear(loginEmail, loginPassword);
        loginCanvas?.SetActive(true);
        idLoginDialog?.SetActive(false);
    }

    public void CloseRegisterDialog()
    {
        Clear(regiterEmail, registerPassword, registerNickname);
        registerInvalidInput?.SetActive(false);
        loginCanvas?.SetActive(true);
        idRegisterDialog?.SetActive(false);
    }

    public void CloseForgetPasswordDialog()
    {
        Clear(resetPasswordEmail);
        resetPasswordInformationText?.SetActive(false);
        forgetPasswordDialog?.SetActive(false);
        loginCanvas?.SetActive(true);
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

    private static void Clear(params TextInput?[] inputs)
    {
        foreach (var input in inputs)
        {
            if (input is not null)
                input.Text = "";
        }
    }
}
