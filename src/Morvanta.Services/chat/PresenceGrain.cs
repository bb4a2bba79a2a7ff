using Microsoft.AspNetCore.SignalR;
using Morvanta.Contracts.Chat;

namespace Morvanta.Services.Chat;

/// <summary>
/// Presence of one user. It stays active while anybody is connected, watched or watching, so no
/// watcher is ever forgotten, and lets itself go once it holds nothing.
/// </summary>
[CollectionAgeLimit(AlwaysActive = true)]
public sealed class PresenceGrain(IHubContext<ChatHub> hub, IGrainFactory grains) : Grain, IPresenceGrain
{
    private const int Offline = 0;

    private readonly HashSet<string> connections = new(StringComparer.Ordinal);
    private readonly HashSet<string> watching = new(StringComparer.Ordinal);
    private readonly HashSet<string> watchers = new(StringComparer.Ordinal);
    private int status = Offline;

    private string UserId => this.GetPrimaryKeyString();

    public Task Connect(string connectionId)
    {
        connections.Add(connectionId);
        return Task.CompletedTask;
    }

    public async Task Disconnect(string connectionId)
    {
        if (!connections.Remove(connectionId) || connections.Count > 0)
            return;
        await ChangeStatusAsync(Offline);
        foreach (var userId in watching)
            await grains.GetGrain<IPresenceGrain>(userId).RemoveWatcher(UserId);
        watching.Clear();
        LetGoWhenEmpty();
    }

    public Task SetStatus(int status) => connections.Count == 0 ? Task.CompletedTask : ChangeStatusAsync(status);

    public async Task Watch(IReadOnlyList<string> userIds)
    {
        foreach (var userId in userIds.Where(id => id != UserId && watching.Add(id)))
            await grains.GetGrain<IPresenceGrain>(userId).AddWatcher(UserId);
    }

    public async Task Unwatch(IReadOnlyList<string> userIds)
    {
        foreach (var userId in userIds.Where(watching.Remove))
            await grains.GetGrain<IPresenceGrain>(userId).RemoveWatcher(UserId);
        LetGoWhenEmpty();
    }

    public Task AddWatcher(string watcherId)
    {
        watchers.Add(watcherId);
        return hub.Clients.User(watcherId).SendAsync(ChatClientMethods.StatusUpdate, new UserStatus(UserId, status));
    }

    public Task RemoveWatcher(string watcherId)
    {
        watchers.Remove(watcherId);
        LetGoWhenEmpty();
        return Task.CompletedTask;
    }

    private Task ChangeStatusAsync(int newStatus)
    {
        status = newStatus;
        return watchers.Count == 0
            ? Task.CompletedTask
            : hub.Clients.Users(watchers.ToList()).SendAsync(ChatClientMethods.StatusUpdate, new UserStatus(UserId, status));
    }

    private void LetGoWhenEmpty()
    {
        if (connections.Count == 0 && watching.Count == 0 && watchers.Count == 0)
            DeactivateOnIdle();
    }
}
