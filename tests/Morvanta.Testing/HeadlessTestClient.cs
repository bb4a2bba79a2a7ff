using Microsoft.Extensions.Logging;
using Morvanta.Platform.Engine;

namespace Morvanta.Testing;

/// <summary>
/// A client without a window that a test drives: its context, the driver that steps its frames on the
/// client's own clock, and the moves every test makes with it. The tables of the separate test
/// projects build on this one.
/// </summary>
public class HeadlessTestClient
{
    /// <summary>A client whose context the caller makes on the headless platform, as the desktop game would make its own.</summary>
    public HeadlessTestClient(Func<HeadlessPlatform, ClientContext> createContext, float frameSeconds = 1f / 60f)
    {
        Platform = new HeadlessPlatform();
        Context = createContext(Platform);
        Driver = new HeadlessDriver(Context, frameSeconds);
    }

    /// <summary>A bare client: settings in memory only, a fixed random seed, and the given loggers or none.</summary>
    public HeadlessTestClient(int randomSeed, ILoggerFactory? loggers = null, float frameSeconds = 1f / 60f)
        : this(platform => new ClientContext(platform, new LocalSettings(), loggers, randomSeed), frameSeconds)
    {
    }

    public HeadlessPlatform Platform { get; }

    public ClientContext Context { get; }

    public HeadlessDriver Driver { get; }

    public string Scene => Context.Scenes.ActiveScene;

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

    /// <summary>Runs frames until the given real seconds (before the client's speed) have passed.</summary>
    public void Run(float seconds) => Driver.RunFor(seconds);

    /// <summary>Taps and lets the screen's show or hide animation finish.</summary>
    public void TapAndSettle(string path)
    {
        Driver.Tap(path);
        Driver.RunFor(0.5f);
    }

    public void Type(string path, string text) => In(() => Driver.Find(path).GetComponent<TextInput>()!.Text = text);

    /// <summary>Game code never faulted on this client.</summary>
    public void AssertNoFaults() => Assert.True(Context.Faults.Count == 0, "Game code faulted:\n" + string.Join("\n", Context.Faults));
}
