using Orleans.Concurrency;

namespace Morvanta.Services.Chat;

/// <summary>
/// The presence of one user, keyed by the user id: its connections, its status, whom it watches and
/// who watches it. Calls between presence grains are one-way, so two friends who start watching each
/// other at the same moment never wait on each other.
/// </summary>
public interface IPresenceGrain : IGrainWithStringKey
{
    /// <summary>A connection of the user opened on <paramref name="node"/>.</summary>
    Task Connect(string connectionId, string node);

    /// <summary>When the user's last connection goes, the user is offline for its watchers and stops watching.</summary>
    Task Disconnect(string connectionId);

    Task SetStatus(int status);

    /// <summary>Starts watching these users; each answers with its current status.</summary>
    Task Watch(IReadOnlyList<string> userIds);

    Task Unwatch(IReadOnlyList<string> userIds);

    [OneWay]
    Task AddWatcher(string watcherId);

    [OneWay]
    Task RemoveWatcher(string watcherId);
}
