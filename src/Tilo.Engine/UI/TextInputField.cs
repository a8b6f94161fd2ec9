namespace Tilo.Engine.UI;

/// <summary>A line of text the player types while the field is selected.</summary>
public sealed class TextInputField : Selectable
{
    private string _text = "";

    /// <summary>Runs with the new text whenever it changes.</summary>
    public UiEvent<string> ValueChanged { get; private set; } = new();

    /// <summary>The label that shows the text.</summary>
    public TextLabel? TextComponent { get; set; }

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>The text, cut to <see cref="CharacterLimit"/>; setting a different one runs <see cref="ValueChanged"/>.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            if (value == _text) return;
            _text = value;
            if (TextComponent is not null) TextComponent.Text = value;
            ValueChanged.Invoke(World, value);
        }
    }

    /// <summary>Adds typed characters and takes one away for Backspace.</summary>
    protected internal override void OnTyped(IReadOnlyList<char> text, bool backspace)
    {
        if (!Interactable) return;
        var t = _text;
        if (backspace && t.Length > 0) t = t[..^1];
        foreach (var ch in text)
            if (!char.IsControl(ch)) t += ch;
        Text = t;
    }
}
