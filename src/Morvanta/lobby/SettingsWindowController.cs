using Morvanta.Configuration;
using Morvanta.Platform;
using Morvanta.Platform.Engine;

namespace Morvanta.Lobby;

/// <summary>
/// The settings window's five switches, each kept on this device under its key (0 on, 1 off). Each
/// time the window shows, the switches take the stored states before any handler listens, so showing
/// the window writes nothing; a change then stores at once, and sound also sets the volume at once.
/// </summary>
public sealed class SettingsWindowController : Component
{
    /// <summary>The pending notification the game may have scheduled; switching notifications off cancels it.</summary>
    public const int PendingNotificationId = 1;

    public Toggle? Sounds;
    public Toggle? Vibrations;
    public Toggle? Notifications;
    public Toggle? FriendsRequests;
    public Toggle? PrivateRoomRequests;

    protected override void OnEnable()
    {
        var switches = Switches().ToArray();
        foreach (var (toggle, key, _) in switches)
        {
            toggle.OnValueChanged.RemoveAllListeners();
            toggle.IsOn = Context.Settings.GetInt(key, 0) != 1;
        }
        foreach (var (toggle, key, also) in switches)
        {
            toggle.OnValueChanged.AddListener(isOn =>
            {
                Context.Settings.SetInt(key, isOn ? 0 : 1);
                Context.Settings.Save();
                also?.Invoke(isOn);
            });
        }
    }

    private IEnumerable<(Toggle Toggle, string Key, Action<bool>? Also)> Switches()
    {
        (Toggle?, string, Action<bool>?)[] all =
        [
            (Sounds, StaticStrings.SoundsKey, isOn => Context.Audio.MasterVolume = isOn ? 1f : 0f),
            (Vibrations, StaticStrings.VibrationsKey, null),
            (Notifications, StaticStrings.NotificationsKey, ClearNotificationsWhenOff),
            (FriendsRequests, StaticStrings.FriendsRequestesKey, null),
            (PrivateRoomRequests, StaticStrings.PrivateRoomKey, null),
        ];
        foreach (var (toggle, key, also) in all)
        {
            if (toggle is not null)
                yield return (toggle, key, also);
        }
    }

    private static void ClearNotificationsWhenOff(bool isOn)
    {
        if (isOn)
            return;
        Log.Info("Clear notifications!");
        LocalNotification.CancelNotification(PendingNotificationId);
    }
}
