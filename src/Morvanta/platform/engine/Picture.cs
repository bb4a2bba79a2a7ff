namespace Morvanta.Platform.Engine;

/// <summary>Draws a texture, or a generated shape, over its object's rectangle.</summary>
public sealed class Picture : Component
{
    /// <summary>
    /// The fill counts as changed on screen only by whole steps of this fraction: a turn timer's ring
    /// that empties a little every frame would otherwise redraw the window at the full frame rate
    /// for as long as a player thinks, for changes of less than a pixel.
    /// </summary>
    public const int FillLookSteps = 240;

    private float fillAmount = 1f;

    /// <summary>The texture to draw; without one, the shape is drawn in the tint colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The shape drawn without a texture; a texture is cut to a rounded rectangle or an ellipse when the shape names one.</summary>
    public Shape Shape { get; set; } = Shape.Rectangle;

    public float CornerRadius { get; set; } = 16f;

    public float RingThickness { get; set; } = 10f;

    /// <summary>Multiplies the texture's colours, or is the shape's colour; its alpha is the picture's opacity.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>For shapes: the colour at the bottom edge, blending from the tint at the top.</summary>
    public Color? GradientBottom { get; set; }

    /// <summary>For shapes: an outline of this colour and the outline width.</summary>
    public Color? Outline { get; set; }

    public float OutlineWidth { get; set; } = 3f;

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>How much of the picture is drawn, from 0 to 1, as the fill method cuts it.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>Keeps the texture's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>A picture stops taps from reaching what lies beneath it, as a window's backdrop must.</summary>
    public bool BlocksTaps { get; set; } = true;

    internal override void AddLook(ref HashCode look)
    {
        look.Add(Texture);
        look.Add(Shape);
        look.Add(CornerRadius);
        look.Add(RingThickness);
        look.Add(Tint);
        look.Add(GradientBottom);
        look.Add(Outline);
        look.Add(OutlineWidth);
        look.Add(FillMethod);
        look.Add(MathF.Round(fillAmount * FillLookSteps));
        look.Add(PreserveAspect);
    }
}
