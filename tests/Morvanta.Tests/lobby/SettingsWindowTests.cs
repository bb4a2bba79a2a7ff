/*
 * Checks the settings window: its five switches, the stored value behind each, and the effects on
 * sound and notifications, as well as the credits, version and policy button. The tests open the
 * window from the menu, tap a switch by its row name and look at the local settings or at the fake
 * platform. Stored values run against the switch: 1 means off, and 0 or a missing key means on.
 * EverySwitch pairs each row with its key and feeds both the theory and the checks that the other
 * switches stay as they were.
 */
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging.Abstractions;
using Morvanta.Configuration;
using Morvanta.Lobby;
using Morvanta.Platform;
using Morvanta.Platform.Engine;
using Morvanta.Tests.Online;

namespace Morvanta.Tests.Lobby;

public class SettingsWindowTests
{
    private const string Window = "MenuCanvas/SettingsWindow/";
    private const string Switches = Window + "Switches/";

    /// <summary>
    /// The set is built anew on each read, so Keys can be filled from it whatever the order of the
    /// static members.
    /// </summary>
    public static TheoryData<string, string> EverySwitch => new()
    {
        { "Sounds", StaticStrings.SoundsKey },
        { "Vibrations", StaticStrings.VibrationsKey },
        { "Notifications", StaticStrings.NotificationsKey },
        { "FriendsRequests", StaticStrings.FriendsRequestesKey },
        { "PrivateRoomRequests", StaticStrings.PrivateRoomKey },
    };

    private static readonly string[] Keys = EverySwitch.Select(row => (string)row[1]).ToArray();

    [Fact]
    public void AFreshInstallShowsEverySwitchOnAndShowingTheWindowWritesNothing()
    {
        var client = new MenuTestClient();

        client.Tap("MenuCanvas/SettingsButton");

        foreach (var row in EverySwitch.Select(row => (string)row[0]))
            Assert.True(IsOn(client, row), $"{row} is off on a fresh install");
        // The key itself is looked for, not its value, because a stored 0 would also show the
        // switch as on.
        foreach (var key in Keys)
            Assert.False(client.Context.Settings.HasKey(key), $"showing the window wrote {key}");
    }

    [Theory]
    [MemberData(nameof(EverySwitch))]
    public void EachSwitchShowsItsStoredOffAndStoresOneWhenOffAndZeroWhenOn(string row, string key)
    {
        // The 1 is stored before the menu is built, so the window has to show a value it did not
        // write itself.
        var client = new MenuTestClient(settings: settings => settings.SetInt(key, 1));
        client.Tap("MenuCanvas/SettingsButton");
        Assert.False(IsOn(client, row), $"{row} does not show the stored off");
        Assert.All(EverySwitch.Select(other => (string)other[0]).Where(other => other != row), other => Assert.True(IsOn(client, other), $"{other} is off too"));

        client.Tap(Switches + row);
        // The default of -1 keeps a missing key apart from a stored 0. The first tap turns the
        // switch from off to on and so has to write 0.
        Assert.Equal(0, client.Context.Settings.GetInt(key, -1));

        client.Tap(Switches + row);
        Assert.Equal(1, client.Context.Settings.GetInt(key, -1));
        Assert.All(Keys.Where(other => other != key), other => Assert.False(client.Context.Settings.HasKey(other), $"{row} also wrote {other}"));
    }

    [Fact]
    public void SoundOffMutesAtOnceAndStaysMutedAfterARestart()
    {
        // Both clients use a real folder of their own, so the second one can know of the mute only
        // through what the first one wrote to disk.
        var profile = Directory.CreateTempSubdirectory("morvanta-settings-").FullName;
        try
        {
            var first = new MenuTestClient(online: new OnlineTestClient(settings: Profile(profile)));
            Assert.Equal(1f, first.Online.Platform.SilentAudio.MasterVolume);
            first.Tap("MenuCanvas/SettingsButton");

            first.Tap(Switches + "Sounds");

            Assert.Equal(0f, first.Online.Platform.SilentAudio.MasterVolume);

            // A second client on the same folder stands for the restart. Its volume is read before
            // the settings window opens, so the mute must have been applied during start-up.
            var restarted = new MenuTestClient(online: new OnlineTestClient(settings: Profile(profile)));
            Assert.Equal(0f, restarted.Online.Platform.SilentAudio.MasterVolume);
            restarted.Tap("MenuCanvas/SettingsButton");
            Assert.False(IsOn(restarted, "Sounds"), "the sound switch shows on after the restart");

            restarted.Tap(Switches + "Sounds");
            Assert.Equal(1f, restarted.Online.Platform.SilentAudio.MasterVolume);
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    [Fact]
    public void SwitchingNotificationsOffCancelsThePendingOneAndOnCancelsNothing()
    {
        var client = new MenuTestClient();
        var notifications = new FakeLocalNotifications();
        // The fake is registered before the first tap on the switch, so it records each cancel
        // from then on.
        client.Context.SetSingle<ILocalNotifications>(notifications);
        client.Tap("MenuCanvas/SettingsButton");

        // A fresh install starts with the switch on, so the first tap turns it off and the second
        // on again. A single cancelled id after both shows that only switching off cancels.
        client.Tap(Switches + "Notifications");
        client.Tap(Switches + "Notifications");

        Assert.Equal([SettingsWindowController.PendingNotificationId], notifications.Cancelled);
        Assert.Equal(1, SettingsWindowController.PendingNotificationId);
    }

    [Fact]
    public void TheCreditsNameEveryAssetWhoseLicenceAsksForAttributionAndTheVersionIsShown()
    {
        var client = new MenuTestClient();
        client.Tap("MenuCanvas/SettingsButton");
        var credits = client.Driver.Text(Window + "Credits");

        // Every work under a Creative Commons licence that is not CC0 must be credited where players see it.
        var attributed = File.ReadLines(AssetList())
            .Where(line => line.StartsWith('|') && Regex.IsMatch(line, @"CC BY(-SA)? \d"))
            .Select(line => Regex.Match(line, @"\*\*(.+?)\*\*").Groups[1].Value)
            .ToArray();
        // Table rows count if they name CC BY or CC BY-SA followed by a version digit, and the
        // work's name is the first bold text in the row. If the list's format changed, nothing
        // would match and the loop below would pass without checking a single name; this line
        // stops that.
        Assert.NotEmpty(attributed);
        foreach (var work in attributed)
            Assert.Contains(work, credits);
        Assert.Contains("CC BY 4.0", credits);
        Assert.Matches(@"^Version \d+\.\d+\.\d+$", client.Driver.Text(Window + "Version"));
    }

    [Fact]
    public void ThePolicyButtonOpensThePrivacyPage()
    {
        var client = new MenuTestClient();
        client.Tap("MenuCanvas/SettingsButton");

        client.Tap(Window + "Buttons/PolicyButton");

        Assert.Equal([new Uri(client.Online.In(() => StaticStrings.policyUrl))], client.Online.Platform.OpenedAddresses);
    }

    private static string AssetList()
    {
        // The tests run from a build folder whose depth can vary, so the search climbs from there
        // to the folder that holds the solution file. Above the root Parent is null, which ends
        // the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Morvanta.slnx")))
                return Path.Combine(dir.FullName, "assets", "LICENSES.md");
        }
        throw new DirectoryNotFoundException("No Morvanta.slnx above the test binaries.");
    }

    private static LocalSettings Profile(string folder) => LocalSettings.Open(folder, NullLogger.Instance);

    private static bool IsOn(MenuTestClient client, string row) =>
        client.Online.In(() => client.Driver.Find(Switches + row).GetComponent<Toggle>()!.IsOn);
}
