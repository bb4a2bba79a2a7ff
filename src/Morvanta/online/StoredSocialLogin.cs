using System.Text.Json;
using Morvanta.Configuration;
using Morvanta.Platform;
using Morvanta.Platform.Engine;
using Morvanta.Platform.Social;

namespace Morvanta.Online;

/// <summary>
/// The social network's access token of the last social login, kept between runs in protected form
/// (through the profile's key store, as the e-mail password is), so a player who signed in that way
/// is not sent to the network's login page at every start. Switching user forgets it with every
/// other setting; a token that has expired, was altered or is refused by the network is forgotten.
/// </summary>
public sealed class StoredSocialLogin(LocalSettings settings, IKeyStore keyStore)
{
    public void Keep(SocialAccessToken token)
    {
        settings.SetString(LocalSettingsKeys.SocialAccessToken, keyStore.Protect(JsonSerializer.Serialize(token)));
        settings.Save();
    }

    /// <summary>The kept token while it is still valid; null when none is kept or it can no longer serve.</summary>
    public SocialAccessToken? Restore(DateTimeOffset now)
    {
        if (!settings.HasKey(LocalSettingsKeys.SocialAccessToken))
            return null;
        var token = Read(keyStore.Unprotect(settings.GetString(LocalSettingsKeys.SocialAccessToken)));
        if (token is not null && token.ExpiresAt > now)
            return token;
        Forget();
        return null;
    }

    public void Forget()
    {
        settings.DeleteKey(LocalSettingsKeys.SocialAccessToken);
        settings.Save();
    }

    private static SocialAccessToken? Read(string? json)
    {
        if (json is null)
            return null;
        try
        {
            return JsonSerializer.Deserialize<SocialAccessToken>(json);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
