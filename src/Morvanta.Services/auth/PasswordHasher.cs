using System.Security.Cryptography;
using Microsoft.Extensions.Options;
using Morvanta.Services.Hosting;

namespace Morvanta.Services.Auth;

/// <summary>
/// Salted PBKDF2 hashes of passwords, written as "pbkdf2-sha512$iterations$salt$hash". The hash is
/// slow on purpose, so a stolen database cannot be searched for common passwords quickly; it runs
/// on idle-priority threads, half as many as there are processors, so logins by password never
/// hold up the server's other requests.
/// </summary>
public sealed class PasswordHasher(IOptions<PasswordOptions> options) : IDisposable
{
    private const string Scheme = "pbkdf2-sha512";
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    private readonly IdlePriorityWorkers workers = new("Password hashing", Math.Max(1, Environment.ProcessorCount / 2));
    private readonly Lazy<string> decoy = new(() => Hash(RandomToken.Create(), options.Value.Iterations));

    public Task<string> HashAsync(string password, CancellationToken cancellation = default) =>
        workers.RunAsync(() => Hash(password, options.Value.Iterations), cancellation);

    public Task<bool> VerifyAsync(string password, string? stored, CancellationToken cancellation = default) =>
        workers.RunAsync(() => Verify(password, stored), cancellation);

    public void Dispose() => workers.Dispose();

    private static string Hash(string password, int iterations)
    {
        iterations = Math.Max(1, iterations);
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA512, HashBytes);
        return $"{Scheme}${iterations}${Convert.ToBase64String(salt)}${Convert.ToBase64String(hash)}";
    }

    private bool Verify(string password, string? stored)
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
