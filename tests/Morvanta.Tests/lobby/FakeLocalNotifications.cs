using Morvanta.Platform;

namespace Morvanta.Tests.Lobby;

/// <summary>Local notifications that only record which ids the game cancelled.</summary>
public sealed class FakeLocalNotifications : ILocalNotifications
{
    public List<int> Cancelled { get; } = new();

    public void CancelNotification(int id) => Cancelled.Add(id);
}
