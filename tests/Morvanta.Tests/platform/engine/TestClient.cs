using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Platform.Engine;

/// <summary>A headless client with an in-memory settings store and one empty scene, for engine tests.</summary>
public sealed class TestClient
{
    public TestClient(Action<ClientContext>? buildScene = null)
    {
        Platform = new HeadlessPlatform();
        Context = new ClientContext(Platform, new LocalSettings(), randomSeed: 7);
        Context.Scenes.Register(new BuiltScene("Test", buildScene ?? (_ => { })));
        Driver = new HeadlessDriver(Context);
        using (Context.Enter())
            Context.Scenes.LoadSceneNow("Test");
    }

    public HeadlessPlatform Platform { get; }

    public ClientContext Context { get; }

    public HeadlessDriver Driver { get; }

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

    /// <summary>A scene made of a delegate, so each test builds just what it needs.</summary>
    public sealed class BuiltScene(string name, Action<ClientContext> build) : SceneDefinition
    {
        public override string Name => name;

        public override void Build(ClientContext context) => build(context);
    }
}

/// <summary>A component that writes each hook it gets into a shared journal.</summary>
public sealed class Recorder : Component
{
    public List<string> Journal { get; init; } = new();

    public string Tag { get; init; } = "";

    protected override void Awake() => Journal.Add($"{Tag}:Awake");

    protected override void OnEnable() => Journal.Add($"{Tag}:OnEnable");

    protected override void Start() => Journal.Add($"{Tag}:Start");

    protected override void Update() => Journal.Add($"{Tag}:Update");

    protected override void OnDisable() => Journal.Add($"{Tag}:OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Tag}:OnDestroy");
}
