namespace Morvanta.Platform;

/// <summary>
/// The device's local notifications, which the game addresses by id. The game schedules none yet;
/// it only cancels the pending one when the player switches notifications off.
/// </summary>
public interface ILocalNotifications
{
    void CancelNotification(int id);
}
