using System.Numerics;
using Tilo.Engine.Scenes;

namespace Tilo.Engine.UI;

/// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, dragged with the pointer or moved with left and right.</summary>
public sealed class Slider : Selectable
{
    private float _value;

    public UiEvent<float> ValueChanged { get; private set; } = new();

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1;

    /// <summary>Shows the value as its fill amount.</summary>
    public ImageWidget? Fill { get; set; }

    /// <summary>Moved along the slider to the value.</summary>
    public LayoutRect? Handle { get; set; }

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

    public float NormalizedValue => MaxValue == MinValue ? 0 : (_value - MinValue) / (MaxValue - MinValue);

    public void SetValueWithoutNotify(float value)
    {
        _value = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        Refresh();
    }

    protected internal override void OnStart() => Refresh();

    protected internal override void OnPointerDown(Vector2 position) => OnDrag(position);

    protected internal override void OnDrag(Vector2 position)
    {
        if (!Interactable || Layout is not { } rect) return;
        var r = rect.WorldRect;
        if (r.Width <= 0) return;
        Value = MinValue + Math.Clamp((position.X - r.X) / r.Width, 0, 1) * (MaxValue - MinValue);
    }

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
