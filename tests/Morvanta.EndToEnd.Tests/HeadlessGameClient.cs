using Microsoft.Extensions.Logging.Abstractions;
using Morvanta.Configuration;
using Morvanta.Rules;
using Morvanta.Testing;

namespace Morvanta.EndToEnd.Tests;

/// <summary>
/// A complete game client without a window on a profile folder of its own, made as the desktop game
/// makes it, against a running server. Its frames run on a virtual clock; each frame also lets a
/// little real time pass so the server's answers can arrive.
/// </summary>
public sealed class HeadlessGameClient : HeadlessTestClient
{
    public HeadlessGameClient(Uri server, string? profileDirectory = null, Func<ClientOptions, ClientOptions>? configure = null)
        : this(new ClientOptions { ProfileDirectory = profileDirectory ?? Directory.CreateTempSubdirectory("morvanta-profile-").FullName, ServerAddress = server }, configure)
    {
    }

    private HeadlessGameClient(ClientOptions options, Func<ClientOptions, ClientOptions>? configure)
        : base(platform => GameClient.Create(configure?.Invoke(options) ?? options, platform, NullLoggerFactory.Instance)) =>
        ProfileDirectory = options.ProfileDirectory;

    public string ProfileDirectory { get; }

    public GameManager Manager => In(() => GameManager.Instance);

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

    public string? PlayFabId => Manager.playfabManager?.PlayFabId;
}
