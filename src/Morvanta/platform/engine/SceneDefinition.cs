namespace Morvanta.Platform.Engine;

/// <summary>A scene built by code: its name and the objects it creates when loaded.</summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    /// <summary>Creates the scene's objects and components; the context is current while it runs.</summary>
    public abstract void Build(ClientContext context);
}
