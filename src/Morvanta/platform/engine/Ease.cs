namespace Morvanta.Platform.Engine;

/// <summary>How a tween's progress runs over its duration.</summary>
public enum Ease
{
    /// <summary>Constant speed, as a pawn's step.</summary>
    Linear,

    /// <summary>Slow at both ends.</summary>
    Smooth,

    /// <summary>Fast start, slow arrival.</summary>
    OutQuad,

    /// <summary>Overshoots a little and settles, for windows that pop in.</summary>
    OutBack,
}

public static class EaseCurve
{
    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Smooth => t * t * (3f - 2f * t),
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.OutBack => 1f + 2.70158f * MathF.Pow(t - 1f, 3) + 1.70158f * MathF.Pow(t - 1f, 2),
            _ => t,
        };
    }
}
