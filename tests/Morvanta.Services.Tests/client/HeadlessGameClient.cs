using Microsoft.Extensions.Logging.Abstractions;
using Morvanta.Configuration;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Services.Tests.Client;

/// <summary>
/// A complete game client without a window on a profile folder of its own, made as the desktop game
/// makes it, against a running server. Its frames run on a virtual clock; each frame also lets a
/// little real time pass so the server's answers can arrive.
/// </summary>
public sealed class HeadlessGameClient
{
    public HeadlessGameClient(Uri server, string? profileDirectory = null, Func<ClientOptions, ClientOptions>? configure = null)
    {
        ProfileDirectory = profileDirectory ?? Directory.CreateTempSubdirectory("morvanta-profile-").FullName;
        Platform = new HeadlessPlatform();
        var options = new ClientOptions { ProfileDirectory = ProfileDirectory, ServerAddress = server };
        Context = GameClient.Create(configure?.Invoke(options) ?? options, Platform, NullLoggerFactory.Instance);
        Driver = new HeadlessDriver(Context);
    }

    public string ProfileDirectory { get; }

    public HeadlessPlatform Platform { get; }

    public ClientContext Context { get; }

    public HeadlessDriver Driver { get; }

    public string Scene => Context.Scenes.ActiveScene;

    public GameManager Manager => In(() => GameManager.Instance);

    public T In<T>(Func<T> work)
    {
        using var scope = Context.Enter();
        return work();
    }

    public void In(Action work)
    {
        using var scope = Context.Enter();
        work();
    }

    /// <summary>Steps until the condition holds, failing with the message when it does not within the game seconds given.</summary>
    public void WaitFor(Func<bool> condition, string failure, float gameSeconds = 120f)
    {
        var frames = (int)(gameSeconds / Driver.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (In(condition))
                return;
            Driver.Step();
            Thread.Sleep(2);
        }
        Assert.Fail($"{failure} (scene {Scene}, faults: {string.Join(" | ", Context.Faults)})");
    }

    public void WaitForMenu() => WaitFor(() => Scene == SceneNames.MenuScene && Manager.myPlayerData.IsLoaded, "the client did not reach the menu");

    public void Type(string path, string text) => Driver.Find(path).GetComponent<TextInput>()!.Text = text;

    public string? PlayFabId => Manager.playfabManager?.PlayFabId;
}
