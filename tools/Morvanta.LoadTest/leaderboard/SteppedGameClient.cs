using System.Diagnostics;
using Microsoft.Extensions.Logging.Abstractions;
using Morvanta.Configuration;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.LoadTest.Leaderboard;

/// <summary>
/// A complete game client without a window, made as the desktop game makes it, against a running
/// server, on a profile folder of its own that is deleted afterwards. Its frames run on the
/// client's own clock; between frames a little real time passes, so the server's answers arrive
/// as they would in a window.
/// </summary>
public sealed class SteppedGameClient : IDisposable
{
    private readonly HeadlessDriver driver;
    private readonly TimeSpan pause;
    private readonly string profile;

    public SteppedGameClient(Uri server, TimeSpan pauseBetweenFrames, Func<ClientOptions, ClientOptions>? configure = null)
    {
        profile = Directory.CreateTempSubdirectory("morvanta-bench-profile-").FullName;
        pause = pauseBetweenFrames;
        var options = new ClientOptions { ProfileDirectory = profile, ServerAddress = server };
        Context = GameClient.Create(configure?.Invoke(options) ?? options, new HeadlessPlatform(), NullLoggerFactory.Instance);
        driver = new HeadlessDriver(Context);
    }

    public ClientContext Context { get; }

    /// <summary>The client's user data folder: its settings and its match logs.</summary>
    public string ProfileDirectory => profile;

    /// <summary>Runs game code with this client current, as a frame would.</summary>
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

    /// <summary>Steps frames until the condition holds; false when it did not within the real time given.</summary>
    public bool StepUntil(Func<bool> condition, TimeSpan limit, Action? afterEachFrame = null)
    {
        var clock = Stopwatch.StartNew();
        while (!In(condition))
        {
            if (clock.Elapsed > limit)
            {
                return false;
            }

            driver.Step();
            afterEachFrame?.Invoke();
            Thread.Sleep(pause);
        }

        return true;
    }

    /// <summary>Steps one frame and lets the pause between frames pass.</summary>
    public void Step()
    {
        driver.Step();
        Thread.Sleep(pause);
    }

    /// <summary>Logs in as a new guest, as a player's tap on the login screen does, and waits for the menu with the record loaded.</summary>
    public void LogInAsGuest(TimeSpan limit)
    {
        const string Choices = "LoginScreen/LoginCanvas";
        Require(StepUntil(() => ScreenObject.Find(Context, Choices, includeInactive: true)?.ActiveInHierarchy == true, limit), "the login choices were not shown");
        driver.Tap(Choices + "/GuestButton");
        Require(StepUntil(() => Context.Scenes.ActiveScene == SceneNames.MenuScene && GameManager.Instance.myPlayerData.IsLoaded, limit), "the client did not reach the menu");
    }

    public void Dispose() => Directory.Delete(profile, recursive: true);

    private void Require(bool reached, string failure)
    {
        if (!reached)
        {
            throw new InvalidOperationException($"{failure} (scene {Context.Scenes.ActiveScene}, faults: {string.Join(" | ", Context.Faults)})");
        }
    }
}
