namespace Morvanta.Services.Auth;

/// <summary>Lifetimes of the tokens the backend issues.</summary>
public sealed class AuthOptions
{
    public const string Section = "Auth";

    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromDays(1);

    public TimeSpan RoomTokenLifetime { get; set; } = TimeSpan.FromDays(1);

    public TimeSpan RecoveryLifetime { get; set; } = TimeSpan.FromHours(1);

    /// <summary>
    /// How long a checked session ticket is trusted from memory before storage is asked again; bounds
    /// how long a revoked ticket keeps working on another node.
    /// </summary>
    public TimeSpan SessionCacheLifetime { get; set; } = TimeSpan.FromSeconds(30);
}
