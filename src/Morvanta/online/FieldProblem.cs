namespace Morvanta.Online;

/// <summary>What is wrong with one field of an account dialog, in words the player reads beside it.</summary>
public sealed record FieldProblem(AccountField Field, string Text)
{
    public const string EmailNotValidText = "The e-mail address is not valid";
    public const string EmailMissingText = "Enter your e-mail address";
    public const string PasswordMissingText = "Enter your password";
    public const string NicknameMissingText = "Enter a nickname";

    public static string PasswordTooShortText => $"The password needs at least {EmailAccountLogin.MinPasswordLength} characters";

    /// <summary>The first field of the registration dialog, top to bottom, that cannot be sent; null when all can.</summary>
    public static FieldProblem? OfRegistration(string email, string password, string nickname)
    {
        if (!EmailPattern.IsMatch(email))
            return new FieldProblem(AccountField.Email, email.Length == 0 ? EmailMissingText : EmailNotValidText);
        if (password.Length < EmailAccountLogin.MinPasswordLength)
            return new FieldProblem(AccountField.Password, PasswordTooShortText);
        if (nickname.Length == 0)
            return new FieldProblem(AccountField.Nickname, NicknameMissingText);
        return null;
    }

    /// <summary>An e-mail login typed into the dialog needs both fields; what they hold is the backend's to judge.</summary>
    public static FieldProblem? OfLogin(string email, string password)
    {
        if (email.Length == 0)
            return new FieldProblem(AccountField.Email, EmailMissingText);
        if (password.Length == 0)
            return new FieldProblem(AccountField.Password, PasswordMissingText);
        return null;
    }
}
