namespace Morvanta.Services.Auth;

/// <summary>Cost of the password hash; stored hashes keep their own count, so raising it affects new hashes only.</summary>
public sealed class PasswordOptions
{
    public const string Section = "Passwords";

    /// <summary>PBKDF2-HMAC-SHA512 iterations.</summary>
    public int Iterations { get; set; } = 210_000;
}
