using System.Security.Cryptography;
using System.Text;

namespace Morvanta.Services.Auth;

/// <summary>
/// Random 256-bit secrets and the form they are stored in. Only the SHA-256 of a token is stored, so
/// a copy of the database does not let anyone act as a player; a fast hash suffices because the
/// secret itself has full entropy.
/// </summary>
public static class RandomToken
{
    public static string Create() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static string Hash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>Upper-case hexadecimal of the given number of random bytes, for ids.</summary>
    public static string HexId(int bytes) => Convert.ToHexString(RandomNumberGenerator.GetBytes(bytes));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
