using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Morvanta.Platform.Engine;

/// <summary>
/// Everything one game client keeps process-wide: its clock, scheduler, scenes, input, settings,
/// sound, device and the long-lived singletons such as the game manager. The context is current on
/// that client's frame-loop thread only while it runs a frame (or inside <see cref="Enter"/>), so a
/// test can run several complete clients in one process without them seeing each other's state.
/// </summary>
public sealed class ClientContext
{
    [ThreadStatic] private static ClientContext? current;

    private readonly Dictionary<Type, object> singletons = new();
    private readonly List<ScreenObject> roots = new();
    private readonly List<Component> components = new();
    private readonly List<Component> pendingStarts = new();
    private readonly List<Component> frameComponents = new();
    private readonly List<string> faults = new();

    public ClientContext(IClientPlatform platform, LocalSettings settings, ILoggerFactory? loggerFactory = null, int? randomSeed = null)
    {
        Platform = platform;
        LoggerFactory = loggerFactory ?? NullLoggerFactory.Instance;
        Logger = LoggerFactory.CreateLogger("Morvanta");
        Settings = settings;
        Clock = new GameClock();
        Dispatcher = new MainThreadQueue();
        Scheduler = new Scheduler(Clock);
        Tweens = new TweenRunner(Clock);
        Scenes = new SceneManager(this);
        Input = new Input(this);
        Audio = new Audio(platform.Audio);
        Device = new Device(this);
        Random = randomSeed is int seed ? new GameRandom(seed) : new GameRandom();
        using (Enter())
        {
            Overlay = new ScreenObject("Overlay") { SurvivesSceneLoads = true };
        }
        roots.Remove(Overlay);
    }

    /// <summary>The context of the client whose frame loop runs on this thread.</summary>
    public static ClientContext Current =>
        current ?? throw new InvalidOperationException("No game client is running on this thread.");

    /// <summary>The current context, or null outside any client's frame loop.</summary>
    public static ClientContext? CurrentOrNull => current;

    public IClientPlatform Platform { get; }
    public ILoggerFactory LoggerFactory { get; }
    public ILogger Logger { get; }
    public LocalSettings Settings { get; }
    public GameClock Clock { get; }
    public MainThreadQueue Dispatcher { get; }
    public Scheduler Scheduler { get; }
    public TweenRunner Tweens { get; }
    public SceneManager Scenes { get; }
    public Input Input { get; }
    public Audio Audio { get; }
    public Device Device { get; }
    public GameRandom Random { get; }

    /// <summary>Objects drawn above every scene (notices, fades); never destroyed by a scene load.</summary>
    public ScreenObject Overlay { get; }

    /// <summary>Top-level objects of the scene graph, in drawing order.</summary>
    public IReadOnlyList<ScreenObject> Roots => roots;

    /// <summary>Makes this context current on the calling thread until the scope is disposed.</summary>
    public Scope Enter() => new(this);

    /// <summary>
    /// The one instance of <typeparamref name="T"/> in this client, created on first use, as the
    /// game's process-wide objects (the game manager and other survivors) are.
    /// </summary>
    public T Single<T>(Func<T> create) where T : class
    {
        if (singletons.TryGetValue(typeof(T), out var existing))
            return (T)existing;
        var created = create();
        singletons[typeof(T)] = created;
        return created;
    }

    /// <summary>Sets or clears the one instance of <typeparamref name="T"/>.</summary>
    public void SetSingle<T>(T? value) where T : class
    {
        if (value is null)
            singletons.Remove(typeof(T));
        else
            singletons[typeof(T)] = value;
    }

    /// <summary>The one instance of <typeparamref name="T"/>, or null when none exists yet.</summary>
    public T? FindSingle<T>() where T : class =>
        singletons.TryGetValue(typeof(T), out var value) ? (T)value : null;

    /// <summary>
    /// Runs one frame: the services' answers, a pending scene load, input, starts and updates of
    /// components, timed calls, waiting routines, tweens, and finally the settings store's save.
    /// </summary>
    public void RunFrame(float realDeltaSeconds)
    {
        using var scope = Enter();
        Clock.Advance(realDeltaSeconds);
        Dispatcher.Drain(Logger);
        Scenes.ApplyPendingLoad();
        Input.BeginFrame();
        StartPendingComponents();
        UpdateComponents();
        Scheduler.RunDueCalls();
        Scheduler.ResumeRoutines();
        Tweens.Advance();
        Input.EndFrame();
        Settings.SaveIfChanged(Logger);
    }

    /// <summary>Faults of game code caught by the frame loop, newest last, so tests can insist on none.</summary>
    public IReadOnlyList<string> Faults => faults;

    /// <summary>
    /// Runs game code the way the frame loop does: an exception is logged with where it happened and
    /// the frame goes on, so one broken handler never stops the game.
    /// </summary>
    public void RunGuarded(Action work, string where)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            ReportFault(e, where);
        }
    }

    /// <summary>Records and logs a fault of game code that the frame loop caught.</summary>
    public void ReportFault(Exception fault, string where)
    {
        faults.Add($"{where}: {fault}");
        Logger.LogError(fault, "Fault in {Where}", where);
    }

    internal void AddRoot(ScreenObject root) => roots.Add(root);

    internal void RemoveRoot(ScreenObject root) => roots.Remove(root);

    internal void MoveRootToTop(ScreenObject root)
    {
        if (roots.Remove(root))
            roots.Add(root);
    }

    internal void Register(Component component)
    {
        components.Add(component);
        pendingStarts.Add(component);
    }

    internal void Unregister(Component component)
    {
        components.Remove(component);
        pendingStarts.Remove(component);
    }

    private void StartPendingComponents()
    {
        if (pendingStarts.Count == 0)
            return;
        // Components that are not live yet keep waiting for the frame they become live in.
        var starting = pendingStarts.FindAll(c => c.IsLive);
        foreach (var component in starting)
        {
            if (component.IsDestroyed || !component.IsLive)
                continue;
            pendingStarts.Remove(component);
            component.RunStart();
        }
    }

    private void UpdateComponents()
    {
        // A reused copy: components added or destroyed by an update take effect from the next frame.
        frameComponents.Clear();
        frameComponents.AddRange(components);
        foreach (var component in frameComponents)
        {
            if (component.IsStarted && component.IsLive)
                component.RunUpdate();
        }
        frameComponents.Clear();
    }

    /// <summary>Restores the previously current context when disposed.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly ClientContext? previous;

        internal Scope(ClientContext context)
        {
            previous = current;
            current = context;
        }

        public void Dispose() => current = previous;
    }
}
