using Tilo.Engine.Scenes;

namespace Tilo.Engine.UI;

/// <summary>An on/off switch. Its check mark object shows while it is on.</summary>
public sealed class ToggleWidget : Selectable
{
    private bool _isOn = true;

    public UiEvent<bool> ValueChanged { get; private set; } = new();

    /// <summary>Shown while on, hidden while off.</summary>
    public SceneObject? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            ValueChanged.Invoke(World, value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        Checkmark?.SetActive(value);
    }

    protected internal override void OnClick()
    {
        if (Interactable) IsOn = !IsOn;
    }

    protected internal override void OnStart() => Checkmark?.SetActive(_isOn);
}
