using Morvanta.Platform.Engine;

namespace Morvanta.Platform;

/// <summary>The local-notification service of the client whose frame is running, as screens call it.</summary>
public static class LocalNotification
{
    /// <summary>Cancels the notification with this id; a client without the service says so in its log rather than pretend.</summary>
    public static void CancelNotification(int id)
    {
        if (ClientContext.Current.FindSingle<ILocalNotifications>() is { } notifications)
            notifications.CancelNotification(id);
        else
            Log.Warning("No local-notification service: notification " + id + " not cancelled");
    }
}
