using System.Net.Mail;

namespace Morvanta.Services.Backend;

/// <summary>The shapes the backend accepts for ids, names and credentials.</summary>
public static class InputRules
{
    public const int MaxIdLength = 100;
    public const int MinPasswordLength = 6;
    public const int MaxPasswordLength = 128;
    public const int MaxDisplayNameLength = 64;

    /// <summary>An id chosen by a client or issued by the backend: 1 to 100 visible characters.</summary>
    public static string Id(string? value, string field)
    {
        if (string.IsNullOrEmpty(value) || value.Length > MaxIdLength || value.Any(char.IsControl) || value.Any(char.IsWhiteSpace))
        {
            throw ApiException.BadRequest("InvalidParameter", $"{field} must be 1 to {MaxIdLength} characters without spaces.");
        }

        return value;
    }

    /// <summary>The e-mail address in the form it is stored and looked up: trimmed, lower case.</summary>
    public static string Email(string? value)
    {
        var email = value?.Trim().ToLowerInvariant() ?? "";
        if (email.Length > 254 || !MailAddress.TryCreate(email, out var parsed) || parsed.Address != email)
        {
            throw ApiException.BadRequest("InvalidEmailAddress", "The e-mail address is not valid.");
        }

        return email;
    }

    public static string Password(string? value)
    {
        if (value is null || value.Length < MinPasswordLength || value.Length > MaxPasswordLength)
        {
            throw ApiException.BadRequest("InvalidPassword", $"The password must have {MinPasswordLength} to {MaxPasswordLength} characters.");
        }

        return value;
    }

    public static string DisplayName(string? value)
    {
        if (string.IsNullOrEmpty(value) || value.Length > MaxDisplayNameLength || value.Any(char.IsControl))
        {
            throw ApiException.BadRequest("InvalidDisplayName", $"The display name must have 1 to {MaxDisplayNameLength} characters.");
        }

        return value;
    }

    public static string Token(string? value, string field)
    {
        if (string.IsNullOrEmpty(value) || value.Length > 256)
        {
            throw ApiException.BadRequest("InvalidParameter", $"{field} is missing or too long.");
        }

        return value;
    }

    /// <summary>A whole number from the query string, or the fallback when it is absent.</summary>
    public static int Number(string? text, int fallback, string field)
    {
        if (string.IsNullOrEmpty(text))
        {
            return fallback;
        }

        return int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var number)
            ? number
            : throw ApiException.BadRequest("InvalidParameter", $"{field} must be a whole number.");
    }
}
