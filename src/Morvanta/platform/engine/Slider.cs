using System.Numerics;

namespace Morvanta.Platform.Engine;

/// <summary>
/// A horizontal slider over whole numbers from 0 to <see cref="MaxValue"/>: pressing anywhere on
/// its rectangle jumps there and dragging follows the pointer. Its handle and its fill show the value.
/// </summary>
public sealed class Slider : Component
{
    private int value;
    private int maxValue = 1;

    public bool Interactable { get; set; } = true;

    /// <summary>A child of the slider, moved along its width to where the value is.</summary>
    public ScreenObject? Handle { get; set; }

    /// <summary>A child of the slider standing at its left edge, made as wide as the value reaches.</summary>
    public ScreenObject? Fill { get; set; }

    /// <summary>Called with the new value whenever the pointer changes it.</summary>
    public Handlers<int> OnValueChanged { get; } = new();

    public int MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = Math.Max(1, value);
            SetValueWithoutNotify(this.value);
        }
    }

    public int Value
    {
        get => value;
        set
        {
            var before = this.value;
            SetValueWithoutNotify(value);
            if (this.value != before)
                OnValueChanged.Invoke(Context, $"change of '{Owner.Path}'", this.value);
        }
    }

    /// <summary>Shows a value the program chose, without calling the handlers.</summary>
    public void SetValueWithoutNotify(int newValue)
    {
        value = Math.Clamp(newValue, 0, maxValue);
        var fraction = (float)value / maxValue;
        if (Handle?.Parent is { } track)
            Handle.Position = new Vector2((fraction - 0.5f) * track.Size.X, Handle.Position.Y);
        if (Fill?.Parent is { } filled)
            Fill.Size = new Vector2(fraction * filled.Size.X, Fill.Size.Y);
    }

    /// <summary>The pointer pressed or dragged at a canvas point: the value nearest to it.</summary>
    public void PointAt(Vector2 canvasPoint)
    {
        if (!Interactable || !Matrix3x2.Invert(Owner.WorldMatrix, out var toLocal))
            return;
        var local = Vector2.Transform(canvasPoint, toLocal);
        var width = Owner.Size.X;
        Value = width <= 0 ? 0 : (int)MathF.Round(Math.Clamp(local.X / width, 0, 1) * maxValue);
    }
}
