/*
 * Checks the life of scene objects against a headless client: hook order, scene loads, lookup,
 * faults and placement. Most tests build their objects in the delegate given to TestClient, whose
 * constructor loads that scene at once, so Awake and OnEnable have run before the first frame.
 * Driver.Step then advances frames, which bring Start, Update and waiting scene loads. Recorders
 * write into a journal list that the test reads, and clears when only later hooks matter. Changes
 * from outside a hook go through client.In.
 */
using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Platform.Engine;

public class SceneTests
{
    [Fact]
    public void HooksRunInTheOrderAGameEngineGivesThem()
    {
        var journal = new List<string>();
        var client = new TestClient(_ =>
        {
            new ScreenObject("Shown").AddComponent(new Recorder { Journal = journal, Tag = "shown" });
            var hidden = new ScreenObject("Hidden");
            // The object is made inactive before its component is added, so the Recorder gets no
            // hook at all until the object is shown.
            hidden.SetActive(false);
            hidden.AddComponent(new Recorder { Journal = journal, Tag = "hidden" });
        });
        Assert.Equal(["shown:Awake", "shown:OnEnable"], journal);

        client.Driver.Step(2);
        // Two frames give one Start and two Updates: Start comes once, ahead of the component's
        // first Update.
        Assert.Equal(["shown:Awake", "shown:OnEnable", "shown:Start", "shown:Update", "shown:Update"], journal);

        journal.Clear();
        client.In(() => client.Driver.Find("Hidden").SetActive(true));
        client.Driver.Step();
        // Showing the object brings the delayed Awake and OnEnable, and the next frame runs the
        // pending Start before any Update. That is why hidden:Start stands ahead of shown:Update,
        // though shown was created first and updates first.
        Assert.Equal(["hidden:Awake", "hidden:OnEnable", "hidden:Start", "shown:Update", "hidden:Update"], journal);
    }

    [Fact]
    public void LoadingASceneDestroysEverythingButTheSurvivorsAndRunsTheirDestructionHooks()
    {
        var journal = new List<string>();
        var client = new TestClient(_ =>
        {
            var board = new ScreenObject("Board");
            // The pawn sits below a root that does not survive, so its hooks show that destruction
            // reaches children too.
            new ScreenObject("Pawn", board).AddComponent(new Recorder { Journal = journal, Tag = "pawn" });
            new ScreenObject("GameManager") { SurvivesSceneLoads = true }.AddComponent(new Recorder { Journal = journal, Tag = "manager" });
        });
        client.Context.Scenes.Register(new TestClient.BuiltScene("Next", _ => new ScreenObject("NextRoot")));
        client.Driver.Step();
        // Dropping the entries of building and the first frame leaves only what the scene load
        // causes.
        journal.Clear();

        client.In(() => client.Context.Scenes.LoadScene("Next"));
        Assert.Equal("Test", client.Context.Scenes.ActiveScene); // a load waits for the next frame
        client.Driver.Step();

        Assert.Equal("Next", client.Context.Scenes.ActiveScene);
        // Board is gone, while the surviving root stays and comes before the root that the new
        // scene built.
        Assert.Equal(["GameManager", "NextRoot"], client.Context.Roots.Select(r => r.Name));
        Assert.Contains("pawn:OnDisable", journal);
        Assert.Contains("pawn:OnDestroy", journal);
        Assert.DoesNotContain("manager:OnDestroy", journal);
    }

    [Fact]
    public void ObjectsAreFoundByNameAndPathButNotWhenInactive()
    {
        var client = new TestClient(_ =>
        {
            var canvas = new ScreenObject("Canvas");
            var window = new ScreenObject("Window", canvas);
            new ScreenObject("Close", window);
            new ScreenObject("Hidden", canvas).SetActive(false);
        });
        client.In(() =>
        {
            // A bare name is found at any depth, here two levels below the root; a name with
            // slashes is followed as a path.
            Assert.Equal("Canvas/Window/Close", ScreenObject.Find("Close")?.Path);
            Assert.Equal("Canvas/Window/Close", ScreenObject.Find("Canvas/Window/Close")?.Path);
            Assert.Null(ScreenObject.Find("Hidden"));
            // The same object is found once inactive ones are included, so the null above comes
            // from its state and not from a wrong name.
            Assert.NotNull(ScreenObject.Find(client.Context, "Hidden", includeInactive: true));
            Assert.Null(ScreenObject.Find("Canvas/Nothing"));
        });
    }

    [Fact]
    public void AFaultInAHookIsRecordedAndTheFrameGoesOn()
    {
        var client = new TestClient(_ =>
        {
            new ScreenObject("Broken").AddComponent<Throwing>();
            new ScreenObject("Fine").AddComponent<Recorder>();
        });
        client.Driver.Step(3);
        // Three frames give three faults: a component that throws is neither removed nor disabled,
        // and is called again in the next frame.
        Assert.Equal(3, client.Context.Faults.Count);
        Assert.Contains("Throwing.Update on 'Broken'", client.Context.Faults[0]);
    }

    [Fact]
    public void ChildrenFollowTheirParentsPlacementScaleAndRotation()
    {
        var client = new TestClient();
        client.In(() =>
        {
            var parent = new ScreenObject("Parent") { Size = new(200, 100), Position = new(10, 0) };
            var child = new ScreenObject("Child", parent) { Size = new(20, 20), Anchor = new(0, 0) };
            // The parent's centre is at (370, 640). Anchor (0, 0) puts the child at the parent's
            // top-left corner, half of 200 by 100 away: (370 - 100, 640 - 50).
            Assert.Equal(new System.Numerics.Vector2(270, 590), child.WorldPosition);

            parent.Scale = new(2, 2);
            // Doubling the scale doubles the distance from the centre to (200, 100), which gives
            // (370 - 200, 640 - 100).
            Assert.Equal(new System.Numerics.Vector2(170, 540), child.WorldPosition);

            child.WorldPosition = new System.Numerics.Vector2(370, 640);
            // Setting a world position converts back to the parent's units: the target is (200,
            // 100) from the anchor corner at (170, 540), and halving that for the scale of 2
            // leaves (100, 50).
            Assert.Equal(new System.Numerics.Vector2(100, 50), child.Position);

            parent.Scale = System.Numerics.Vector2.One;
            child.Position = System.Numerics.Vector2.Zero;
            parent.Rotation = 90;
            var rotated = child.WorldPosition; // the parent's top-left corner, turned a quarter clockwise about its centre
            // The corner's offset (-100, -50) becomes (50, -100) after the turn, so it lands at
            // (370 + 50, 640 - 100). The comparison rounds to three decimals because rotation
            // works in floating point.
            Assert.Equal(420, rotated.X, 3);
            Assert.Equal(540, rotated.Y, 3);
        });
    }

    [Fact]
    public void AComponentHiddenByAnothersStartStartsWhenShownAgain()
    {
        var journal = new List<string>();
        var client = new TestClient(_ =>
        {
            var later = new ScreenObject("Later");
            // The Hider is added before the Recorder, so its Start can hide Later while the
            // Recorder's Start is still due in the same frame.
            new ScreenObject("Hider").AddComponent(new Hider { Target = later });
            later.AddComponent(new Recorder { Journal = journal, Tag = "later" });
        });
        client.Driver.Step();
        Assert.DoesNotContain("later:Start", journal);

        // A Start skipped because its object was hidden must stay pending, not be lost; showing
        // the object lets the next frame run it.
        client.In(() => client.Driver.Find("Later").SetActive(true));
        client.Driver.Step();
        Assert.Contains("later:Start", journal);
    }

    private sealed class Hider : Component
    {
        public ScreenObject? Target { get; init; }

        protected override void Start() => Target?.SetActive(false);
    }

    private sealed class Throwing : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken on purpose");
    }
}
