using Tilo.Engine.Scenes;

namespace Tilo.Engine.UI;

/// <summary>An on/off switch. Its check mark object shows while it is on.</summary>
public sealed class ToggleWidget : Selectable
{
    private bool _isOn = true;

    /// <summary>Runs with the new state when the player (or <see cref="IsOn"/>) switches it.</summary>
    public UiEvent<bool> ValueChanged { get; private set; } = new();

    /// <summary>Shown while on, hidden while off.</summary>
    public SceneObject? Checkmark { get; set; }

    /// <summary>On or off; setting a different state runs <see cref="ValueChanged"/>.</summary>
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

    /// <summary>Switches without running <see cref="ValueChanged"/>: for showing a stored setting.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        Checkmark?.SetActive(value);
    }

    /// <summary>Switches the toggle over.</summary>
    protected internal override void OnClick()
    {
        if (Interactable) IsOn = !IsOn;
    }

    /// <summary>Shows or hides the check mark for the state set while the scene was built.</summary>
    protected internal override void OnStart() => Checkmark?.SetActive(_isOn);
}
