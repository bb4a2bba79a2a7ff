using Microsoft.AspNetCore.SignalR;
using Morvanta.Contracts.Chat;
using Morvanta.Services.Cluster;

namespace Morvanta.Services.Chat;

/// <summary>
/// Presence of one user. It stays active while anybody is connected, watched or watching, so no
/// watcher is ever forgotten, and lets itself go once it holds nothing. Everything it holds is stored
/// on every change (<see cref="PresenceRecord"/>); connections whose node died are let go as if they
/// had closed, and after each change of the cluster it asks those it watches again, which brings back
/// a presence that died with its node. It lives on the node of the user's first connection.
/// </summary>
[CollectionAgeLimit(AlwaysActive = true)]
[Orleans.Placement.PreferLocalPlacement]
public sealed class PresenceGrain(
    [PersistentState("presence", ClusterHost.GrainStorage)] IPersistentState<PresenceRecord> stored,
    IHubContext<ChatHub> hub, IGrainFactory grains, NodeLiveness nodes) : Grain, IPresenceGrain
{
    private const int Offline = 0;

    /// <summary>How often the presence looks whether a node holding one of its connections has died.</summary>
    private static readonly TimeSpan NodeWatchInterval = TimeSpan.FromSeconds(1);

    /// <summary>
    /// How long a round waits for one user it asks again: a call sent to a node just killed may go
    /// unanswered until the silos' own response timeout, and the presence takes no other call meanwhile.
    /// </summary>
    private static readonly TimeSpan AskAgainPatience = TimeSpan.FromSeconds(5);

    private MembershipVersion watchedVersion = MembershipVersion.MinValue;

    private Dictionary<string, string> Connections => stored.State.Connections;

    private HashSet<string> Watching => stored.State.Watching;

    private HashSet<string> Watchers => stored.State.Watchers;

    private string UserId => this.GetPrimaryKeyString();

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        this.RegisterGrainTimer(WatchNodesAsync, NodeWatchInterval, NodeWatchInterval);
        return Task.CompletedTask;
    }

    public Task Connect(string connectionId, string node)
    {
        Connections[connectionId] = node;
        return SaveAsync();
    }

    public async Task Disconnect(string connectionId)
    {
        if (Connections.Remove(connectionId))
            await EndConnectionsAsync();
    }

    public Task SetStatus(int status) => Connections.Count == 0 ? Task.CompletedTask : ChangeStatusAsync(status);

    public async Task Watch(IReadOnlyList<string> userIds)
    {
        var added = userIds.Where(id => id != UserId && Watching.Add(id)).ToList();
        if (added.Count == 0)
            return;
        await SaveAsync();
        foreach (var userId in added)
            await grains.GetGrain<IPresenceGrain>(userId).AddWatcher(UserId);
    }

    public async Task Unwatch(IReadOnlyList<string> userIds)
    {
        var removed = userIds.Where(Watching.Remove).ToList();
        if (removed.Count == 0)
            return;
        await SaveAsync();
        foreach (var userId in removed)
            await grains.GetGrain<IPresenceGrain>(userId).RemoveWatcher(UserId);
        await LetGoWhenEmptyAsync();
    }

    public async Task AddWatcher(string watcherId)
    {
        if (Watchers.Add(watcherId))
            await SaveAsync();
        await hub.Clients.User(watcherId).SendAsync(ChatClientMethods.StatusUpdate, new UserStatus(UserId, stored.State.Status));
    }

    public async Task RemoveWatcher(string watcherId)
    {
        if (Watchers.Remove(watcherId))
            await SaveAsync();
        await LetGoWhenEmptyAsync();
    }

    /// <summary>A connection went: when it was the last, the user is offline for its watchers and stops watching.</summary>
    private async Task EndConnectionsAsync()
    {
        if (Connections.Count > 0)
        {
            await SaveAsync();
            return;
        }
        stored.State.Status = Offline;
        var watching = Watching.ToList();
        Watching.Clear();
        await SaveAsync();
        await TellWatchersAsync();
        foreach (var userId in watching)
            await grains.GetGrain<IPresenceGrain>(userId).RemoveWatcher(UserId);
        await LetGoWhenEmptyAsync();
    }

    /// <summary>
    /// The connections of a node that died ended without their hub telling the presence. The users
    /// this one watches are asked again too: one whose presence died with a node comes back from its
    /// record, finds its connections gone and tells its watchers it is offline. A call that meets a
    /// node not yet declared dead, or waits on it too long, fails the round; the change counts as
    /// seen only once a round went through, so the next round, a second later, tries again.
    /// </summary>
    private async Task WatchNodesAsync()
    {
        var version = nodes.Version;
        if (version == watchedVersion)
            return;
        var gone = Connections.Where(connection => nodes.IsDead(connection.Value)).Select(connection => connection.Key).ToList();
        foreach (var connectionId in gone)
            Connections.Remove(connectionId);
        if (gone.Count > 0)
            await EndConnectionsAsync();
        // The first look, just after activation, only checks this presence's own connections.
        if (watchedVersion != MembershipVersion.MinValue)
        {
            foreach (var userId in Watching)
                await grains.GetGrain<IPresenceGrain>(userId).AddWatcher(UserId).WaitAsync(AskAgainPatience);
        }
        watchedVersion = version;
    }

    private async Task ChangeStatusAsync(int newStatus)
    {
        stored.State.Status = newStatus;
        await SaveAsync();
        await TellWatchersAsync();
    }

    private Task TellWatchersAsync() => Watchers.Count == 0
        ? Task.CompletedTask
        : hub.Clients.Users(Watchers.ToList()).SendAsync(ChatClientMethods.StatusUpdate, new UserStatus(UserId, stored.State.Status));

    private Task SaveAsync() => stored.WriteStateAsync();

    /// <summary>Nothing is left to come back for: the stored presence goes too, and the next call starts afresh.</summary>
    private async Task LetGoWhenEmptyAsync()
    {
        if (Connections.Count > 0 || Watching.Count > 0 || Watchers.Count > 0)
            return;
        await stored.ClearStateAsync();
        DeactivateOnIdle();
    }
}
