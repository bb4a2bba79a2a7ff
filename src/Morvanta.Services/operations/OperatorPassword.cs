using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Options;

namespace Morvanta.Services.Operations;

/// <summary>
/// The configured operator password. Both sides are hashed before comparing, so the comparison takes
/// the same time whatever the attempt's length or how much of it is right.
/// </summary>
public sealed class OperatorPassword(IOptionsMonitor<OperationsOptions> options)
{
    public bool IsConfigured => !string.IsNullOrEmpty(options.CurrentValue.Password);

    public bool Matches(string? attempt)
    {
        var configured = options.CurrentValue.Password;
        if (string.IsNullOrEmpty(configured) || attempt is null)
            return false;
        return CryptographicOperations.FixedTimeEquals(
            SHA256.HashData(Encoding.UTF8.GetBytes(attempt)),
            SHA256.HashData(Encoding.UTF8.GetBytes(configured)));
    }
}
