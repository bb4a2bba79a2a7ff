/*
 * Assembles the start scene in one pass of Build around two objects that work together: a
 * PlayFabManager made anew on each visit and the FacebookManager that its Ensure returns. Each
 * gets a reference to the other, and the three e-mail dialog builders then bind their submit
 * buttons to the first and their navigation, fields and notices to the second. The connection-lost
 * dialog and the reconnect window are built only when their controllers are not found. The splash,
 * the login choices and the dialogs built here start inactive, and Build itself shows none of
 * them.
 */
using System.Numerics;
using Morvanta.Configuration;
using Morvanta.Lobby;
using Morvanta.Online;
using Morvanta.Platform.Engine;

namespace Morvanta.Scenes;

/// <summary>
/// The start scene: the game's emblem over the backdrop, the splash shown while a login runs, the
/// login choices, the e-mail login, registration and password-reset dialogs, and the long-lived
/// service manager, connection-lost dialog and reconnect window that every later scene keeps.
/// </summary>
public sealed class LoginSplashScene : SceneDefinition
{
    /// <summary>
    /// MainMenuBuilder draws the same texture as the emblem above its game cards.
    /// </summary>
    public static readonly Texture SplashLogo = Texture.FromAsset("pictures/splash_logo.png");

    /// <summary>
    /// The wording covers both fields together, so the notice does not tell which of the two was
    /// wrong.
    /// </summary>
    public const string LoginFailedText = "Wrong e-mail or password";

    /// <summary>The login screen's object, under which the login choices and the e-mail dialogs sit.</summary>
    public const string ScreenName = "LoginScreen";

    public override string Name => SceneNames.LoginSplash;

    public override void Build(ClientContext context)
    {
        StaticGameVariablesController.Ensure(context);
        BuildBackdrop();
        // The manager has to exist before the e-mail dialogs, because their submit buttons bind to
        // this very instance; replacing it afterwards would leave them calling the old one.
        var manager = NewManager(context);
        EnsureConnectionLost(context);
        EnsureReconnectWindow(context);
        AdDialogsBuilder.Build(context);

        var splash = UiKit.Fill(null, "SplashCanvas");
        UiKit.Label(UiKit.Node(splash, "LoadingText", new Vector2(0, 360), new Vector2(680, 60)), "Connecting…", 40, Palette.TextLight);
        UiKit.Node(splash, "Spinner", new Vector2(0, 460), new Vector2(90, 90)).AddComponent(new Spinner());
        splash.SetActive(false);

        var login = FacebookManager.Ensure(context);
        // These links are set on every visit: the manager and the splash are new objects each
        // time, and a login object kept from before would otherwise still point at the earlier
        // ones.
        login.playFabManager = manager;
        manager.loginScreen = login;
        login.splashCanvas = splash;
        SocialLoginPageBuilder.Ensure(login);

        var screen = UiKit.Fill(null, ScreenName);
        var choices = LoginChoicesBuilder.Build(screen, login);
        // The controller sits on the screen object rather than on the splash or the choices
        // canvas, both of which are inactive at this point.
        screen.AddComponent(new StartScriptController
        {
            splashCanvas = splash,
            LoginCanvas = choices.Canvas,
            fbButton = choices.SocialButton,
            fbLoginCoinText = choices.SocialCoins,
            guestLoginCoinText = choices.GuestCoins,
            facebookManager = login,
        });

        BuildEmailLogin(screen, login, manager);
        BuildRegistration(screen, login, manager);
        BuildPasswordReset(screen, login, manager);
        ConsentNoticeBuilder.Build(screen);
    }

    private static void BuildBackdrop()
    {
        var backdrop = UiKit.Fill(null, "Backdrop");
        UiKit.ShapePicture(backdrop, Shape.Rectangle, Palette.BackgroundTop, Palette.BackgroundBottom);
        UiKit.Picture(UiKit.Node(backdrop, "SplashLogo", new Vector2(0, -170), new Vector2(420, 420)), SplashLogo);
        UiKit.Label(UiKit.Node(backdrop, "Title", new Vector2(0, 110), new Vector2(680, 130)), "Morvanta", 110, Palette.Gold, bold: true);
        UiKit.Label(UiKit.Node(backdrop, "Subtitle", new Vector2(0, 200), new Vector2(680, 60)), "Ludo with friends", 40, Palette.TextMuted);
    }

    /// <summary>A fresh manager for every visit of the splash: a login never reuses the state of an earlier one.</summary>
    private static PlayFabManager NewManager(ClientContext context)
    {
        // The null-conditional chain turns this into a no-op when no manager exists yet. Inactive
        // objects are searched too, so a hidden manager is also destroyed before the new one takes
        // the same name.
        ScreenObject.Find(context, PlayFabManager.ObjectName, includeInactive: true)?.GetComponent<PlayFabManager>()?.destroy();
        return new ScreenObject(PlayFabManager.ObjectName).AddComponent(new PlayFabManager());
    }

    private static void EnsureConnectionLost(ClientContext context)
    {
        // The test is for the component, not just the object's name, and inactive objects count. A
        // later visit therefore keeps the existing dialog instead of building a second one.
        if (ScreenObject.Find(context, ConnectionLostController.ObjectName, includeInactive: true)?.GetComponent<ConnectionLostController>() is not null)
            return;
        var holder = UiKit.Fill(null, ConnectionLostController.ObjectName);
        var (canvas, panel) = DialogKit.Dialog(holder, "Canvas", "Connection lost", 560);
        var message = DialogKit.Text(panel, "Message", new Vector2(0, -70), "Morvanta cannot reach its servers. Check your connection and try again.");
        // The controller comes before the buttons because their handlers are its methods, which is
        // why tryAgainButton can only be stored afterwards. The title stays null if the panel has
        // no child named "Title".
        var controller = holder.AddComponent(new ConnectionLostController { canvas = canvas, title = panel.FindChild("Title")?.GetComponent<Label>(), message = message });
        controller.tryAgainButton = DialogKit.Button(panel, "TryAgainButton", new Vector2(0, 80), ConnectionLostController.TryAgainText, Palette.Green, controller.tryAgain).Owner;
        DialogKit.Button(panel, "CloseButton", new Vector2(0, 200), "Close", Palette.Red, controller.closeApp);
        // Only the inner canvas is hidden; the holder that carries the controller is left active.
        canvas.SetActive(false);
    }

    private static void EnsureReconnectWindow(ClientContext context)
    {
        if (ScreenObject.Find(context, ReconnectWindowController.ObjectName, includeInactive: true)?.GetComponent<ReconnectWindowController>() is not null)
            return;
        var holder = UiKit.Fill(null, ReconnectWindowController.ObjectName);
        var (window, panel) = DialogKit.Dialog(holder, "Window", "Reconnecting…", 300);
        DialogKit.Text(panel, "Message", new Vector2(0, 30), "Please wait");
        // The controller is given the inner window, so the window can be hidden while the holder
        // carrying the controller stays active.
        holder.AddComponent(new ReconnectWindowController { window = window });
        window.SetActive(false);
    }

    private static void BuildEmailLogin(ScreenObject screen, FacebookManager login, PlayFabManager manager)
    {
        var (dialog, panel) = DialogKit.Dialog(screen, "IdLoginDialog", "Log in", 760, login.CloseLoginDialog);
        var email = DialogKit.Input(panel, "Email", new Vector2(0, -200), "E-mail");
        var password = DialogKit.Input(panel, "Password", new Vector2(0, -90), "Password", isPassword: true);
        var invalid = DialogKit.Notice(panel, "InvalidNotice", new Vector2(0, 0), LoginFailedText);
        // Both notices lie at the same spot, one with the fixed failure text and one empty until a
        // field has a problem, so showing them together would print one over the other.
        var problem = DialogKit.Notice(panel, "FieldNotice", new Vector2(0, 0), "");
        var submit = DialogKit.BusyButton(panel, "LoginButton", new Vector2(0, 100), "Log in", Palette.Green, manager.LoginWithEmailAccount);
        // The Form takes only the inner button, while the whole busy button goes to the login
        // below as its progress.
        dialog.AddComponent(new Form { SubmitButton = submit.button });
        DialogKit.Button(panel, "RegisterButton", new Vector2(0, 220), "Create an account", Palette.Blue, login.showRegisterDialog);
        DialogKit.LinkButton(panel, "ForgotButton", new Vector2(0, 320), "Forgot your password?", login.showForgetPasswordDialog);
        ClearOnEdit(login.ClearLoginNotices, email, password);
        dialog.SetActive(false);
        login.idLoginDialog = dialog;
        login.loginEmail = email;
        login.loginPassword = password;
        // The failure text is fixed, so its owner object is enough to show or hide it; the field
        // notice is stored as a label because its text starts empty.
        login.loginInvalidEmailorPassword = invalid.Owner;
        login.loginFieldProblem = problem;
        login.loginProgress = submit;
    }

    private static void BuildRegistration(ScreenObject screen, FacebookManager login, PlayFabManager manager)
    {
        var (dialog, panel) = DialogKit.Dialog(screen, "RegisterDialog", "Sign up", 760, login.CloseRegisterDialog);
        var email = DialogKit.Input(panel, "Email", new Vector2(0, -200), "E-mail");
        var password = DialogKit.Input(panel, "Password", new Vector2(0, -90), "Password (at least 6 characters)", isPassword: true);
        var nickname = DialogKit.Input(panel, "Nickname", new Vector2(0, 20), "Nickname");
        var invalid = DialogKit.Notice(panel, "InvalidNotice", new Vector2(0, 100), EmailAccountLogin.InvalidInputText);
        // Both notices must fit between the nickname field and the button. At a height of 44,
        // centred on 100 and 145, they cover 78 to 122 and 123 to 167, so they can be read at the
        // same time.
        invalid.Owner.Size = new Vector2(invalid.Owner.Size.X, 44);
        var problem = DialogKit.Notice(panel, "FieldNotice", new Vector2(0, 145), "");
        problem.Owner.Size = new Vector2(problem.Owner.Size.X, 44);
        var submit = DialogKit.BusyButton(panel, "RegisterButton", new Vector2(0, 250), "Sign up", Palette.Green, manager.RegisterNewAccountWithID);
        dialog.AddComponent(new Form { SubmitButton = submit.button });
        ClearOnEdit(login.ClearRegistrationNotices, email, password, nickname);
        dialog.SetActive(false);
        login.idRegisterDialog = dialog;
        login.regiterEmail = email;
        login.registerPassword = password;
        login.registerNickname = nickname;
        login.registerInvalidInput = invalid;
        login.registerFieldProblem = problem;
        login.registerProgress = submit;
    }

    private static void BuildPasswordReset(ScreenObject screen, FacebookManager login, PlayFabManager manager)
    {
        var (dialog, panel) = DialogKit.Dialog(screen, "ForgetPasswordDialog", "Reset password", 560, login.CloseForgetPasswordDialog);
        var email = DialogKit.Input(panel, "Email", new Vector2(0, -110), "E-mail");
        var information = DialogKit.Notice(panel, "InformationText", new Vector2(0, 0), "");
        // This dialog has a single label for its messages, so it takes the plain text colour in
        // place of the one Notice gives it.
        information.Color = Palette.TextLight;
        var submit = DialogKit.BusyButton(panel, "SendButton", new Vector2(0, 130), "Send recovery e-mail", Palette.Green, manager.resetPassword);
        dialog.AddComponent(new Form { SubmitButton = submit.button });
        ClearOnEdit(login.ClearResetNotice, email);
        dialog.SetActive(false);
        login.forgetPasswordDialog = dialog;
        login.resetPasswordEmail = email;
        login.resetPasswordInformationText = information;
        login.resetProgress = submit;
    }

    /// <summary>A notice speaks of what was typed when it was sent; editing any of these fields makes it stale.</summary>
    private static void ClearOnEdit(Action clear, params TextInput[] fields)
    {
        // The new value is ignored, since the change alone makes the notice stale. The action runs
        // again on each change, so it must do no harm when no notice is showing.
        foreach (var field in fields)
            field.OnValueChanged.AddListener(_ => clear());
    }
}
