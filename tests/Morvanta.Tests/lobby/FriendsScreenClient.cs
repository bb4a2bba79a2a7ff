using Morvanta.Configuration;
using Morvanta.Lobby;
using Morvanta.Platform.Engine;
using Morvanta.Tests.Online;

namespace Morvanta.Tests.Lobby;

/// <summary>
/// A main menu whose friends and leaderboard screens the test feeds as the service manager would,
/// with the backend, room service, chat connection, social network and downloads in memory.
/// </summary>
public sealed class FriendsScreenClient
{
    public const string FilterField = "MenuCanvas/FriendsMenu/FriendsScreen/FilterField";

    public FriendsScreenClient(int coins = 5000)
    {
        FakeRoomService? rooms = null;
        FakeSocialNetwork? social = null;
        FakeWebDownloads? downloads = null;
        var online = new OnlineTestClient(
            context => rooms = new FakeRoomService(context.Dispatcher, () => (float)context.Clock.Time),
            context => social = new FakeSocialNetwork(context.Dispatcher),
            context => downloads = new FakeWebDownloads(context.Dispatcher));
        (Rooms, Social, Downloads) = (rooms!, social!, downloads!);
        Menu = new MenuTestClient(coins, online: online);
        Chat = new FakeChatService(Menu.Context.Dispatcher, online.Chat);
        online.Manager.chatClient = Chat;
        online.Manager.isInMaster = true;
        online.Manager.isInLobby = true;
    }

    public MenuTestClient Menu { get; }

    public FakeRoomService Rooms { get; }

    public FakeSocialNetwork Social { get; }

    public FakeWebDownloads Downloads { get; }

    public FakeChatService Chat { get; }

    public FakeBackendService Backend => Menu.Online.Backend;

    public FacebookFriendsMenu Screen => Menu.Game.facebookFriendsMenu as FacebookFriendsMenu ?? throw new InvalidOperationException("the friends screen did not register itself");

    public void In(Action work) => Menu.Online.In(work);

    public void Settle() => Menu.Online.Settle();

    /// <summary>Delivers the friends list as the service manager does: the rows, then the screen shown.</summary>
    public void Friends(IReadOnlyList<string> ids, IReadOnlyList<string> names)
    {
        In(() =>
        {
            Screen.addPlayFabFriends(ids, names, []);
            Screen.showFriends(null, null, null);
        });
        Settle();
    }

    public List<string> ShownNames() => Screen.friendsObjects.Where(row => row.ActiveInHierarchy).Select(row => Text(row, FacebookFriendsMenu.NamePath)).ToList();

    /// <summary>The coin balances written to the record, in order.</summary>
    public List<string> CoinWrites() =>
        Backend.UserDataUpdates.Where(update => update.ContainsKey("Coins")).Select(update => update["Coins"]!).ToList();

    /// <summary>What a row's picture shows: the template's, a built-in avatar by number, or a downloaded picture.</summary>
    public string AvatarOf(ScreenObject row)
    {
        var picture = row.FindChild(FacebookFriendsMenu.AvatarPath)!.GetComponent<Picture>()!;
        if (picture.Texture?.Encoded is not null)
            return "downloaded";
        if (picture.Texture == StaticGameVariablesController.AvatarPlaceholder)
            return "template";
        var avatars = Menu.Online.In(() => StaticGameVariablesController.Ensure(Menu.Context).avatars);
        return "built-in " + Array.IndexOf(avatars, picture.Texture);
    }

    public static string Text(ScreenObject row, string path) => row.FindChild(path)!.GetComponent<Label>()!.Text;
}
