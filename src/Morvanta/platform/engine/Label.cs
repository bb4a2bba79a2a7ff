namespace Morvanta.Platform.Engine;

/// <summary>Draws a text inside its object's rectangle.</summary>
public sealed class Label : Component
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 32f;

    public bool Bold { get; set; }

    public Color Color { get; set; } = Color.White;

    public HorizontalAlignment Alignment { get; set; } = HorizontalAlignment.Center;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Shrinks the font, down to half its size, until the text fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Cuts a line that is too long for the rectangle and ends it with "…", after any shrinking.</summary>
    public bool Ellipsis { get; set; }

    /// <summary>A soft drop shadow under the text, for legibility over pictures.</summary>
    public Color? Shadow { get; set; }

    internal override void AddLook(ref HashCode look)
    {
        look.Add(Text);
        look.Add(FontSize);
        look.Add(Bold);
        look.Add(Color);
        look.Add(Alignment);
        look.Add(VerticalAlignment);
        look.Add(Wrap);
        look.Add(ShrinkToFit);
        look.Add(Ellipsis);
        look.Add(Shadow);
    }
}
