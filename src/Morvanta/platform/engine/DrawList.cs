using System.Numerics;

namespace Morvanta.Platform.Engine;

/// <summary>
/// The active objects of a client in drawing order: each parent before its children, siblings in
/// order, every scene object before the overlay. Tap routing reads the same order backwards, so the
/// object a player sees on top is the one that gets the tap.
/// </summary>
public static class DrawList
{
    public static List<DrawItem> Build(ClientContext context)
    {
        var items = new List<DrawItem>();
        foreach (var root in context.Roots.ToArray())
            Add(items, root, Matrix3x2.Identity, 1f, null);
        Add(items, context.Overlay, Matrix3x2.Identity, 1f, null);
        return items;
    }

    private static void Add(List<DrawItem> items, ScreenObject node, Matrix3x2 parentWorld, float parentAlpha, ClipRect? clip)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
            return;
        var world = node.LocalMatrix * parentWorld;
        var alpha = parentAlpha * Math.Clamp(node.Alpha, 0f, 1f);
        items.Add(new DrawItem(node, world, alpha, clip));
        if (node.GetComponent<ScrollList>() is not null)
        {
            var bounds = Bounds(world, node.Size);
            clip = clip?.Intersect(bounds) ?? bounds;
        }
        foreach (var child in node.Children)
            Add(items, child, world, alpha, clip);
    }

    /// <summary>The canvas rectangle around an object's transformed rectangle.</summary>
    public static ClipRect Bounds(Matrix3x2 world, Vector2 size)
    {
        Span<Vector2> corners = [Vector2.Transform(Vector2.Zero, world), Vector2.Transform(new Vector2(size.X, 0), world), Vector2.Transform(size, world), Vector2.Transform(new Vector2(0, size.Y), world)];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in corners)
        {
            minX = Math.Min(minX, c.X);
            minY = Math.Min(minY, c.Y);
            maxX = Math.Max(maxX, c.X);
            maxY = Math.Max(maxY, c.Y);
        }
        return new ClipRect(minX, minY, maxX - minX, maxY - minY);
    }
}
