using Morvanta.Online;
using Morvanta.Platform;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Lobby;

/// <summary>
/// The social network's own login page, laid over the game while the player signs in or signs up
/// with the network; the game does not run meanwhile. It ends with whether the network now holds a
/// login.
/// </summary>
public sealed class SocialLoginPage : Component
{
    public const string MissingFieldsText = "Enter your login name and password";
    public const string MissingNameText = "Enter the name your friends will see";
    public const string LogInHeading = "Log in to continue to Morvanta";
    public const string SignUpHeading = "Sign up to continue to Morvanta";

    public ScreenObject? page;
    public TextInput? loginName;
    public TextInput? password;
    public TextInput? displayName;
    public ScreenObject? signUpOnly;
    public Label? error;
    public Label? heading;
    public Label? submitText;
    public Label? switchText;

    private IReadOnlyList<string> permissions = [];
    private Action<bool>? ended;
    private bool signingUp;
    private bool waiting;

    public bool IsOpen => page is { ActiveSelf: true };

    public void Open(IReadOnlyList<string> readPermissions, Action<bool> whenEnded)
    {
        permissions = readPermissions;
        ended = whenEnded;
        ShowSignUp(false);
        Clear();
        page?.SetActive(true);
        // Over every screen of the scene, whichever was made last.
        page?.Parent?.BringToTop();
        page?.BringToTop();
        GameManager.Instance.facebookManager?.OnHideUnity(false);
    }

    public void ShowSignUp(bool signUp)
    {
        signingUp = signUp;
        signUpOnly?.SetActive(signUp);
        if (heading is not null)
            heading.Text = signUp ? SignUpHeading : LogInHeading;
        ShowWaiting(false);
        if (switchText is not null)
            switchText.Text = signUp ? "Already have an account? Log in" : "New here? Create an account";
        error?.Owner.SetActive(false);
    }

    public void ToggleSignUp() => ShowSignUp(!signingUp);

    public void Submit()
    {
        if (waiting)
            return;
        if (OnlineServices.Of(Context)?.Social is not { } social)
        {
            WaitForStartingServices();
            return;
        }
        var login = loginName?.Text.Trim() ?? "";
        var secret = password?.Text ?? "";
        if (login.Length == 0 || secret.Length == 0)
        {
            ShowError(MissingFieldsText);
            return;
        }
        ShowWaiting(true);
        if (!signingUp)
        {
            social.LogIn(login, secret, permissions, _ => Close(true), Failed);
            return;
        }
        var name = displayName?.Text.Trim() ?? "";
        if (name.Length == 0)
        {
            ShowWaiting(false);
            ShowError(MissingNameText);
            return;
        }
        social.SignUp(login, name, secret, _ => social.LogIn(login, secret, permissions, _ => Close(true), Failed), Failed);
    }

    public void Cancel() => Close(false);

    /// <summary>The network is served by services that still start: the page shows the wait and sends once they answer.</summary>
    private void WaitForStartingServices()
    {
        if (ServicesStart.PendingIn(Context) is not { } start)
            return;
        ShowWaiting(true);
        start.WhenReady(() =>
        {
            if (IsDestroyed)
                return;
            ShowWaiting(false);
            Submit();
        });
    }

    /// <summary>What the player typed changed: an error about the earlier attempt no longer holds.</summary>
    public void ClearError() => error?.Owner.SetActive(false);

    private void Failed(Platform.Social.SocialError failure)
    {
        ShowWaiting(false);
        ShowError(failure.Message.Length > 0 ? failure.Message : "The network cannot be reached");
    }

    /// <summary>While the network answers, the submit button says what is under way and takes no second tap.</summary>
    private void ShowWaiting(bool isWaiting)
    {
        waiting = isWaiting;
        if (submitText is not null)
            submitText.Text = (signingUp, isWaiting) switch
            {
                (true, true) => "Signing up…",
                (true, false) => "Sign up",
                (false, true) => "Logging in…",
                _ => "Log in",
            };
    }

    private void ShowError(string text)
    {
        if (error is null)
            return;
        error.Text = text;
        error.Owner.SetActive(true);
    }

    private void Close(bool loggedIn)
    {
        page?.SetActive(false);
        Clear();
        GameManager.Instance.facebookManager?.OnHideUnity(true);
        var whenEnded = ended;
        ended = null;
        whenEnded?.Invoke(loggedIn);
    }

    private void Clear()
    {
        foreach (var input in new[] { loginName, password, displayName })
        {
            if (input is not null)
                input.Text = "";
        }
        error?.Owner.SetActive(false);
    }
}
