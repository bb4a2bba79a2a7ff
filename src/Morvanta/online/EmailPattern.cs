using System.Text.RegularExpressions;

namespace Morvanta.Online;

/// <summary>
/// The e-mail addresses the registration accepts, matched case-sensitively against the whole text:
/// a quoted or an unquoted local part that starts and ends with a lower-case letter or digit and has
/// no two dots in a row, then a bracketed numeric address or lower-case labels with a last label of
/// 2 to 24 characters.
/// </summary>
public static class EmailPattern
{
    /// <summary>No address is longer; longer input is refused before the pattern runs.</summary>
    public const int MaxLength = 254;

    private static readonly Regex Pattern = new(
        "\\A(?:\"(?:.+?)(?<!\\\\)\"|[a-z0-9](?:\\.(?!\\.)|[-!#$%&'*+/=?^`{}|~\\w])*(?<=[a-z0-9]))@"
        + "(?:\\[[0-9]{1,3}\\.[0-9]{1,3}\\.[0-9]{1,3}\\.[0-9]{1,3}\\]|(?:[a-z0-9][-\\w]*[a-z0-9]*\\.)+[a-z0-9][-a-z0-9]{0,22}[a-z0-9])\\z",
        RegexOptions.CultureInvariant,
        TimeSpan.FromMilliseconds(200));

    public static bool IsMatch(string email)
    {
        if (email.Length > MaxLength)
            return false;
        try
        {
            return Pattern.IsMatch(email);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }
}
