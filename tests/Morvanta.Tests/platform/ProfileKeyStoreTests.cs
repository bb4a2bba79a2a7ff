/*
 * Checks that secrets protected under a profile folder's key can be read back by another store on
 * that folder, and that unusable texts give null instead of an exception. xUnit builds the class
 * anew for each test, so no two tests share a profile.
 */
using Morvanta.Platform;

namespace Morvanta.Tests.Platform;

public class ProfileKeyStoreTests
{
    private readonly string profile = Directory.CreateTempSubdirectory("morvanta-keys-").FullName;

    [Fact]
    public void AProtectedSecretIsNotClearTextAndComesBackWithTheSameProfilesKey()
    {
        var text = new ProfileKeyStore(profile).Protect("s3cret pass");
        Assert.DoesNotContain("s3cret", text);
        // The same secret and key still give a different text each time, so protected texts cannot
        // be compared for equality.
        Assert.NotEqual(text, new ProfileKeyStore(profile).Protect("s3cret pass"));
        Assert.Equal("s3cret pass", new ProfileKeyStore(profile).Unprotect(text));
    }

    [Fact]
    public void AlteredForeignOrMalformedTextsGiveNothing()
    {
        var store = new ProfileKeyStore(profile);
        var text = store.Protect("s3cret pass");
        var altered = Convert.FromBase64String(text);
        // Flipping one bit of the last byte keeps the Base64 valid, so the refusal has to come
        // from the content.
        altered[^1] ^= 1;

        Assert.Null(store.Unprotect(Convert.ToBase64String(altered)));
        Assert.Null(new ProfileKeyStore(Directory.CreateTempSubdirectory("morvanta-keys-").FullName).Unprotect(text));
        Assert.Null(store.Unprotect("not base64 at all!"));
        Assert.Null(store.Unprotect(""));
    }

    [Fact]
    public void TheKeyFileIsReadableByItsOwnerOnly()
    {
        _ = new ProfileKeyStore(profile);
        // Unix file modes are not supported on Windows, where reading one throws.
        if (OperatingSystem.IsWindows())
            return;
        var mode = File.GetUnixFileMode(Path.Combine(profile, ProfileKeyStore.KeyFileName));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, mode);
    }
}
