using Morvanta.Platform.Engine;

namespace Morvanta.Match;

/// <summary>A row of screen objects, so a scene can hand over one array of objects per screen position.</summary>
public sealed class MultiDimensionalGameObject
{
    public ScreenObject[] objectsArray = [];
}
