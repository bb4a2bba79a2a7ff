using System.Numerics;

namespace Morvanta.Platform.Engine;

/// <summary>
/// Makes its object breathe while it is shown: it grows from its own scale by up to
/// <see cref="Growth"/> and back, fading a little as it grows, once every <see cref="Period"/>
/// seconds of real time. Hidden, it is back at its own scale and opacity.
/// </summary>
public sealed class Pulse : Component
{
    private Vector2 restScale = Vector2.One;
    private float restAlpha = 1f;
    private double startedAt;

    public float Period { get; set; } = 0.9f;

    /// <summary>How much bigger the object is at the top of a breath: 0.3 is 30 % bigger.</summary>
    public float Growth { get; set; } = 0.3f;

    /// <summary>How much of its opacity the object loses at the top of a breath.</summary>
    public float Fade { get; set; } = 0.45f;

    protected override void Awake()
    {
        restScale = Owner.Scale;
        restAlpha = Owner.Alpha;
    }

    protected override void OnEnable() => startedAt = Context.Clock.UnscaledTime;

    protected override void Update()
    {
        var breath = (float)(0.5 - 0.5 * Math.Cos((Context.Clock.UnscaledTime - startedAt) / Period * 2 * Math.PI));
        Owner.Scale = restScale * (1 + Growth * breath);
        Owner.Alpha = restAlpha * (1 - Fade * breath);
    }

    protected override void OnDisable()
    {
        Owner.Scale = restScale;
        Owner.Alpha = restAlpha;
    }
}
