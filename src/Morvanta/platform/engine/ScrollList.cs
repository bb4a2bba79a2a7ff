using System.Numerics;

namespace Morvanta.Platform.Engine;

/// <summary>
/// A vertical list that shows the active children of its content object one below the other (or,
/// with several columns, row by row from the left), clipped to its own rectangle, and scrolls with
/// the mouse wheel and by dragging.
/// </summary>
public sealed class ScrollList : Component
{
    private float offset;

    /// <summary>The object whose children are the list's rows; made on creation when the scene gives none.</summary>
    public ScreenObject Content { get; private set; } = null!;

    public float Spacing { get; set; } = 12f;

    public float Padding { get; set; } = 12f;

    /// <summary>Children side by side in each row; each row is as tall as its tallest child.</summary>
    public int Columns { get; set; } = 1;

    /// <summary>How far the content is scrolled up, from 0 to <see cref="MaxOffset"/>.</summary>
    public float Offset
    {
        get => offset;
        set => offset = Math.Clamp(value, 0, MaxOffset);
    }

    public float ContentHeight { get; private set; }

    public float MaxOffset => Math.Max(0, ContentHeight - Owner.Size.Y);

    public void ScrollBy(float delta) => Offset = offset + delta;

    public void ScrollToTop() => Offset = 0;

    protected override void Awake()
    {
        Content = Owner.FindChild("Content") ?? new ScreenObject("Content", Owner);
        Layout();
    }

    protected override void Update() => Layout();

    /// <summary>Places the rows; runs every frame so rows added or hidden by screens take their place at once.</summary>
    public void Layout()
    {
        var width = Owner.Size.X;
        var columns = Math.Max(1, Columns);
        var cell = (width - 2 * Padding - Spacing * (columns - 1)) / columns;
        var y = Padding;
        var column = 0;
        var rowHeight = 0f;
        foreach (var child in Content.Children)
        {
            if (!child.ActiveSelf)
                continue;
            child.Anchor = new Vector2(0.5f, 0f);
            child.Pivot = new Vector2(0.5f, 0f);
            var x = columns == 1 ? 0 : -width / 2 + Padding + (cell + Spacing) * column + cell / 2;
            child.Position = new Vector2(x, y);
            rowHeight = Math.Max(rowHeight, child.Size.Y * child.Scale.Y);
            if (++column < columns)
                continue;
            y += rowHeight + Spacing;
            (column, rowHeight) = (0, 0f);
        }
        if (column > 0)
            y += rowHeight + Spacing;
        ContentHeight = y - Spacing + Padding;
        Content.Anchor = Vector2.Zero;
        Content.Pivot = Vector2.Zero;
        Content.Size = new Vector2(width, Math.Max(ContentHeight, Owner.Size.Y));
        offset = Math.Clamp(offset, 0, MaxOffset);
        Content.Position = new Vector2(0, -offset);
    }
}
