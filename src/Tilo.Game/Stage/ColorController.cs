using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Game.Stage;

/// <summary>Copies the colour of <see cref="colorSource"/> onto lists of images and texts, and names it in a text field.</summary>
public sealed class ColorController : Component
{
    /// <summary>The colour's name or code as the scene gives it: shown and logged, never read as a colour.</summary>
    public string colorValue = "";
    public ImageWidget? colorSource;
    public TextInputField? colorValueText;
    public List<ImageWidget> changeImageColor = new();
    public List<TextLabel> changeTextColor = new();

    public void SetColor()
    {
        if (colorValueText is not null) colorValueText.Text = colorValue;
        if (colorSource is not null)
        {
            var color = colorSource.Color;
            foreach (var image in changeImageColor) image.Color = color;
            foreach (var text in changeTextColor) text.Color = color;
        }
        World.Log.Info("Color " + colorValue + " is set");
    }
}
