using System.Security.Cryptography;
using Microsoft.Extensions.Options;

namespace Morvanta.Services.Auth;

/// <summary>
/// Salted PBKDF2 hashes of passwords, written as "pbkdf2-sha512$iterations$salt$hash". The hash is
/// slow on purpose, so a stolen database cannot be searched for common passwords quickly.
/// </summary>
public sealed class PasswordHasher(IOptions<PasswordOptions> options)
{
    private const string Scheme = "pbkdf2-sha512";
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    private readonly Lazy<string> decoy = new(() => new PasswordHasher(options).Hash(RandomToken.Create()));

    public string Hash(string password)
    {
        var iterations = Math.Max(1, options.Value.Iterations);
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA512, HashBytes);
        return $"{Scheme}${iterations}${Convert.ToBase64String(salt)}${Convert.ToBase64String(hash)}";
    }

    public bool Verify(string password, string? stored)
    {
        if (stored is null)
        {
            // Spend the same time as a real check, so response times do not tell which e-mails exist.
            Verify(password, decoy.Value);
            return false;
        }

        var parts = stored.Split('$');
        if (parts.Length != 4 || parts[0] != Scheme || !int.TryParse(parts[1], out var iterations) || iterations < 1)
        {
            return false;
        }

        var salt = Convert.FromBase64String(parts[2]);
        var expected = Convert.FromBase64String(parts[3]);
        var actual = Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA512, expected.Length);
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }
}
