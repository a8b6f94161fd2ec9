namespace Tilo.Engine.UI;

/// <summary>A line of text the player types while the field is selected.</summary>
public sealed class TextInputField : Selectable
{
    private string _text = "";

    public UiEvent<string> ValueChanged { get; private set; } = new();

    /// <summary>The label that shows the text.</summary>
    public TextLabel? TextComponent { get; set; }

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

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
