using System.Numerics;
using Tilo.Engine.Scenes;

namespace Tilo.Engine.UI;

/// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, dragged with the pointer or moved with left and right.</summary>
public sealed class Slider : Selectable
{
    private float _value;

    /// <summary>Runs with the new value when the player (or <see cref="Value"/>) changes it.</summary>
    public UiEvent<float> ValueChanged { get; private set; } = new();

    /// <summary>The value at the left end.</summary>
    public float MinValue { get; set; }
    /// <summary>The value at the right end.</summary>
    public float MaxValue { get; set; } = 1;

    /// <summary>Shows the value as its fill amount.</summary>
    public ImageWidget? Fill { get; set; }

    /// <summary>Moved along the slider to the value.</summary>
    public LayoutRect? Handle { get; set; }

    /// <summary>The value, held between the ends; setting a different one runs <see cref="ValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
            if (v == _value) return;
            SetValueWithoutNotify(v);
            ValueChanged.Invoke(World, v);
        }
    }

    /// <summary>Where the value lies from the left end (0) to the right end (1).</summary>
    public float NormalizedValue => MaxValue == MinValue ? 0 : (_value - MinValue) / (MaxValue - MinValue);

    /// <summary>Sets the value without running <see cref="ValueChanged"/>: for showing a stored setting.</summary>
    public void SetValueWithoutNotify(float value)
    {
        _value = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        Refresh();
    }

    /// <summary>Shows the value set while the scene was built.</summary>
    protected internal override void OnStart() => Refresh();

    /// <summary>Jumps to the value under the pointer.</summary>
    protected internal override void OnPointerDown(Vector2 position) => OnDrag(position);

    /// <summary>Follows the pointer along the slider.</summary>
    protected internal override void OnDrag(Vector2 position)
    {
        if (!Interactable || Layout is not { } rect) return;
        var r = rect.WorldRect;
        if (r.Width <= 0) return;
        Value = MinValue + Math.Clamp((position.X - r.X) / r.Width, 0, 1) * (MaxValue - MinValue);
    }

    /// <summary>Left and right move the value by a tenth of the range; up and down move the selection on.</summary>
    protected internal override bool OnMove(Vector2 direction)
    {
        if (direction.X == 0 || !Interactable) return false;
        Value += MathF.Sign(direction.X) * (MaxValue - MinValue) / 10f;
        return true;
    }

    private void Refresh()
    {
        if (Fill is not null) Fill.FillAmount = NormalizedValue;
        if (Handle is not null && Layout is { } rect)
        {
            var p = Handle.LocalPosition;
            Handle.LocalPosition = new Vector3(-rect.Size.X / 2 + rect.Size.X * NormalizedValue, p.Y, p.Z);
        }
    }
}
