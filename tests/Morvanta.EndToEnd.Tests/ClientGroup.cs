using Morvanta.Configuration;
using Morvanta.Match;
using Morvanta.Platform.Engine;

namespace Morvanta.EndToEnd.Tests;

/// <summary>
/// Several complete game clients against one server, each logged in as a new guest, stepped one
/// frame each in turn so that each sees the others' messages as a real player would.
/// </summary>
public sealed class ClientGroup
{
    private ClientGroup(IReadOnlyList<HeadlessGameClient> clients) => Clients = clients;

    public IReadOnlyList<HeadlessGameClient> Clients { get; }

    public HeadlessGameClient this[int index] => Clients[index];

    /// <summary>Clients already running, stepped together from now on.</summary>
    public static ClientGroup Of(params HeadlessGameClient[] clients) => new(clients);

    /// <summary>New guests, each on its own profile, all on the menu.</summary>
    public static ClientGroup LogIn(ClientTestServer server, int count, Func<ClientOptions, ClientOptions>? configure = null) =>
        LogIn(Enumerable.Repeat(server.BaseAddress, count).ToArray(), configure);

    /// <summary>New guests, one on each of the servers given (nodes of one cluster, say), all on the menu.</summary>
    public static ClientGroup LogIn(IReadOnlyList<Uri> servers, Func<ClientOptions, ClientOptions>? configure = null)
    {
        var group = new ClientGroup(servers.Select(server => new HeadlessGameClient(server, configure: configure)).ToArray());
        group.WaitFor(() => group.Clients.All(c => c.In(() => c.Driver.IsActive("LoginScreen/LoginCanvas"))), "the login choices were not shown");
        foreach (var client in group.Clients)
            client.Driver.Tap("LoginScreen/LoginCanvas/GuestButton");
        group.WaitFor(() => group.Clients.All(c => c.Scene == SceneNames.MenuScene && c.Manager.myPlayerData.IsLoaded), "not every client reached the menu");
        return group;
    }

    /// <summary>
    /// Steps every client until the condition holds, failing with the message when it does not
    /// within the game seconds given, and with what <paramref name="state"/> tells of the clients then.
    /// </summary>
    public void WaitFor(Func<bool> condition, string failure, float gameSeconds = 60f, Func<string>? state = null)
    {
        var frames = (int)(gameSeconds / Clients[0].Driver.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
                return;
            Step();
        }
        Assert.Fail($"{failure} (scenes {string.Join(", ", Clients.Select(c => c.Scene))}; faults: {string.Join(" | ", Clients.SelectMany(c => c.Context.Faults))}){state?.Invoke()}");
    }

    /// <summary>Steps every client, each already in its match, until each has its result window; the boards' digests, in client order.</summary>
    public IReadOnlyList<string> PlayToResults(string failure, float gameSeconds = 400f)
    {
        var digests = new string?[Clients.Count];
        for (var i = 0; i < Clients.Count; i++)
        {
            var index = i;
            Clients[i].In(() => ScreenObject.Find("GameGui")!.GetComponent<GameGUIController>()!.ResultWindowOpened += digest => digests[index] = digest);
        }
        WaitFor(() => digests.All(digest => digest is not null), failure, gameSeconds);
        return digests!;
    }

    /// <summary>Runs the clients for the game seconds given.</summary>
    public void RunFor(float gameSeconds)
    {
        var frames = (int)(gameSeconds / Clients[0].Driver.FrameSeconds);
        for (var i = 0; i < frames; i++)
            Step();
    }

    public void Step()
    {
        foreach (var client in Clients)
            client.Driver.Step();
        Thread.Sleep(2);
    }

    public IEnumerable<string> Faults => Clients.SelectMany(c => c.Context.Faults);
}
