namespace Morvanta.Services.Auth;

/// <summary>A store of tokens whose expired entries are removed now and then.</summary>
public interface IExpiringStore
{
    Task<int> PurgeExpiredAsync(DateTimeOffset now, CancellationToken cancellation = default);
}
