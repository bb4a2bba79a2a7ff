/*
 * Turns a secret into Base64 text and back, under one key that the constructor loads from the
 * profile folder or creates there. Protect and Unprotect share one byte layout, so they must
 * change together. Text that is not Base64, is too short or fails authentication gives null.
 */
using System.Security.Cryptography;
using System.Text;

namespace Morvanta.Platform;

/// <summary>
/// The key store of a desktop profile: a random 256-bit key in a file of the user data folder that
/// only the user can read, and AES-GCM, so a protected secret can be neither read nor altered
/// without that key. Every protection uses a fresh nonce.
/// </summary>
public sealed class ProfileKeyStore : IKeyStore
{
    public const string KeyFileName = "keystore.key";
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private readonly byte[] key;

    public ProfileKeyStore(string profileDirectory)
    {
        Directory.CreateDirectory(profileDirectory);
        key = LoadOrCreateKey(Path.Combine(profileDirectory, KeyFileName));
    }

    public string Protect(string secret)
    {
        var plain = Encoding.UTF8.GetBytes(secret);
        // Layout is nonce, tag, ciphertext: a 3-byte secret takes 12 + 16 + 3 = 31 bytes before
        // Base64.
        var sealedBytes = new byte[NonceSize + TagSize + plain.Length];
        // A view into the output array, so filling it also stores the nonce that Unprotect needs.
        var nonce = sealedBytes.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TagSize);
        aes.Encrypt(nonce, plain, sealedBytes.AsSpan(NonceSize + TagSize), sealedBytes.AsSpan(NonceSize, TagSize));
        return Convert.ToBase64String(sealedBytes);
    }

    public string? Unprotect(string protectedText)
    {
        byte[] sealedBytes;
        try
        {
            sealedBytes = Convert.FromBase64String(protectedText);
        }
        catch (FormatException)
        {
            return null;
        }
        // Exactly 28 bytes passes: that is an empty secret.
        if (sealedBytes.Length < NonceSize + TagSize)
            return null;
        var plain = new byte[sealedBytes.Length - NonceSize - TagSize];
        try
        {
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(sealedBytes.AsSpan(0, NonceSize), sealedBytes.AsSpan(NonceSize + TagSize), sealedBytes.AsSpan(NonceSize, TagSize), plain);
        }
        catch (AuthenticationTagMismatchException)
        {
            // The tag does not match when the text was altered or sealed under another key.
            return null;
        }
        return Encoding.UTF8.GetString(plain);
    }

    private static byte[] LoadOrCreateKey(string path)
    {
        if (File.Exists(path))
        {
            var stored = File.ReadAllBytes(path);
            // A file of another length is replaced by a new key, and texts sealed under the
            // earlier key then unprotect to null.
            if (stored.Length == 32)
                return stored;
        }
        var fresh = RandomNumberGenerator.GetBytes(32);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        // Setting UnixCreateMode throws on Windows.
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var file = new FileStream(path, options))
            file.Write(fresh);
        return fresh;
    }
}
