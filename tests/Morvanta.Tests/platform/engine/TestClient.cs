using Morvanta.Platform.Engine;
using Morvanta.Testing;

namespace Morvanta.Tests.Platform.Engine;

/// <summary>A headless client with an in-memory settings store and one empty scene, for engine tests.</summary>
public sealed class TestClient : HeadlessTestClient
{
    public TestClient(Action<ClientContext>? buildScene = null)
        : base(randomSeed: 7)
    {
        Context.Scenes.Register(new BuiltScene("Test", buildScene ?? (_ => { })));
        In(() => Context.Scenes.LoadSceneNow("Test"));
    }

    /// <summary>A scene made of a delegate, so each test builds just what it needs.</summary>
    public sealed class BuiltScene(string name, Action<ClientContext> build) : SceneDefinition
    {
        public override string Name => name;

        public override void Build(ClientContext context) => build(context);
    }
}
