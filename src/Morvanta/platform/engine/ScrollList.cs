using System.Numerics;

namespace Morvanta.Platform.Engine;

/// <summary>
/// A vertical list that shows the active children of its content object one below the other,
/// clipped to its own rectangle, and scrolls with the mouse wheel and by dragging.
/// </summary>
public sealed class ScrollList : Component
{
    private float offset;

    /// <summary>The object whose children are the list's rows; made on creation when the scene gives none.</summary>
    public ScreenObject Content { get; private set; } = null!;

    public float Spacing { get; set; } = 12f;

    public float Padding { get; set; } = 12f;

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
        var y = Padding;
        foreach (var row in Content.Children)
        {
            if (!row.ActiveSelf)
                continue;
            row.Anchor = new Vector2(0.5f, 0f);
            row.Pivot = new Vector2(0.5f, 0f);
            row.Position = new Vector2(0, y);
            y += row.Size.Y * row.Scale.Y + Spacing;
        }
        ContentHeight = y - Spacing + Padding;
        Content.Anchor = Vector2.Zero;
        Content.Pivot = Vector2.Zero;
        Content.Size = new Vector2(width, Math.Max(ContentHeight, Owner.Size.Y));
        offset = Math.Clamp(offset, 0, MaxOffset);
        Content.Position = new Vector2(0, -offset);
    }
}
