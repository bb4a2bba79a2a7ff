namespace Morvanta.Platform;

/// <summary>
/// The device's key store: protects a secret (the stored e-mail password) with a key that never
/// leaves the store, so the settings file holds only the protected form.
/// </summary>
public interface IKeyStore
{
    /// <summary>The secret in protected form, as text that can be kept in the settings store.</summary>
    string Protect(string secret);

    /// <summary>The secret again, or null when the text was not protected by this store or was altered.</summary>
    string? Unprotect(string protectedText);
}
