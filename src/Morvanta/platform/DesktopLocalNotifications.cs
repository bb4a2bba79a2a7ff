using Microsoft.Extensions.Logging;

namespace Morvanta.Platform;

/// <summary>Local notifications on a desktop machine: nothing is ever scheduled, so a cancel has nothing to remove and is only logged.</summary>
public sealed class DesktopLocalNotifications(ILogger logger) : ILocalNotifications
{
    public void CancelNotification(int id) => logger.LogInformation("Local notification {Id} cancelled", id);
}
