using System.Numerics;
using Tilo.Engine.Rendering;

namespace Tilo.Engine.UI;

/// <summary>A line of text, aligned inside its rectangle. Pointer presses pass through it by default.</summary>
public sealed class TextLabel : Graphic
{
    /// <summary>A label that pointer presses pass through.</summary>
    public TextLabel() => RaycastTarget = false;

    private string _text = "";
    private int? _shownNumber;

    /// <summary>The text shown; null counts as empty.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            _shownNumber = null;
        }
    }

    /// <summary>
    /// Shows a whole number in the current culture. It is formatted only when it changes, so a counter set
    /// every frame allocates nothing.
    /// </summary>
    public void SetNumber(int value)
    {
        if (_shownNumber == value) return;
        _text = value.ToString(System.Globalization.CultureInfo.CurrentCulture);
        _shownNumber = value;
    }

    /// <summary>Height of the text in UI units.</summary>
    public float FontSize { get; set; } = 32;

    /// <summary>Where the line sits across the rectangle.</summary>
    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Draws the text in the bold face.</summary>
    public bool Bold { get; set; }

    /// <inheritdoc/>
    protected override void Draw(DrawList list, Vector2 center, Vector2 size, float rotation, Color color)
    {
        if (Text.Length == 0) return;
        var scale = Layout is { } r ? MathF.Abs(r.LossyScale.Y) : 1f;
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Text,
            Center = center,
            Size = size,
            Rotation = rotation,
            Color = color,
            Text = Text,
            FontSize = FontSize * scale,
            Align = Alignment,
            Bold = Bold,
        });
    }
}
