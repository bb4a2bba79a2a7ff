using Microsoft.Extensions.Logging;

namespace Morvanta.Platform.Engine;

/// <summary>
/// Scenes by name. A load asked for during a frame happens at the start of the next frame, as in a
/// game engine: every object of the previous scene is destroyed (running its destruction hooks)
/// except the ones marked to survive scene loads, then the new scene is built.
/// </summary>
public sealed class SceneManager
{
    private readonly ClientContext context;
    private readonly Dictionary<string, SceneDefinition> definitions = new();
    private string? pending;

    internal SceneManager(ClientContext context) => this.context = context;

    /// <summary>The scene shown now; empty before the first load.</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(SceneDefinition definition) => definitions[definition.Name] = definition;

    public bool IsRegistered(string name) => definitions.ContainsKey(name);

    /// <summary>Asks for the scene to load at the start of the next frame.</summary>
    public void LoadScene(string name)
    {
        if (!definitions.ContainsKey(name))
            throw new ArgumentException($"No scene is named '{name}'.", nameof(name));
        pending = name;
    }

    /// <summary>Loads the scene now; for start-up, before the first frame.</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        ApplyPendingLoad();
    }

    internal void ApplyPendingLoad()
    {
        if (pending is null)
            return;
        var name = pending;
        pending = null;
        using var scope = context.Enter();
        foreach (var root in context.Roots.ToArray())
        {
            if (!root.SurvivesSceneLoads)
                root.Destroy();
        }
        ActiveScene = name;
        context.Logger.LogInformation("Loading scene {Scene}", name);
        context.RunGuarded(() => definitions[name].Build(context), $"building scene {name}");
        SceneLoaded?.Invoke(name);
    }
}
