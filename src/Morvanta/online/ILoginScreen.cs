namespace Morvanta.Online;

/// <summary>
/// The login screen as the login flows see it: what the player typed into the e-mail dialogs, and
/// where the outcome of each request shows. The flows decide what happened and which text tells it;
/// the screen alone knows its dialogs.
/// </summary>
public interface ILoginScreen
{
    /// <summary>A request waits for the services, which still start: the dialog it came from, or else the splash, shows the wait.</summary>
    void ShowServicesStarting();

    /// <summary>An e-mail login is sent: an earlier failure's notice goes. Gives what the e-mail login dialog holds.</summary>
    (string Email, string Password) EmailLoginStarted();

    void EmailLoginSucceeded();

    /// <summary>The e-mail login failed; an automatic re-login that failed must not leave the player on the splash.</summary>
    void EmailLoginFailed();

    /// <summary>The e-mail login was not sent: a field the player typed cannot be used as it is.</summary>
    void EmailLoginRefused(FieldProblem problem);

    /// <summary>A registration is asked for: an earlier notice goes. Gives what the registration dialog holds.</summary>
    (string Email, string Password, string Nickname) RegistrationStarted();

    void RegistrationSucceeded();

    /// <summary>The registration was refused, with the notice and, when one field is at fault, what is wrong with it.</summary>
    void RegistrationRefused(string notice, FieldProblem? problem = null);

    /// <summary>A recovery e-mail is asked for: an earlier answer goes. Gives the address typed into the reset dialog.</summary>
    string PasswordResetStarted();

    void PasswordResetAnswered(string notice);

    /// <summary>A login is under way: the login choices and dialogs give way to the splash.</summary>
    void showLoadingCanvas();
}
