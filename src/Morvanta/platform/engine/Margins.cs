namespace Morvanta.Platform.Engine;

/// <summary>Distances from the parent's edges, for objects that stretch over their parent.</summary>
public readonly record struct Margins(float Left, float Top, float Right, float Bottom)
{
    public static Margins None => new(0, 0, 0, 0);

    public static Margins All(float margin) => new(margin, margin, margin, margin);
}
