namespace Tilo.Engine.UI;

/// <summary>A control that runs its <see cref="Pressed"/> event when pressed.</summary>
public sealed class Button : Selectable
{
    /// <summary>Runs when the button is pressed: clicked, or submitted while selected.</summary>
    public UiEvent Pressed { get; private set; } = new();

    /// <summary>Presses the button as a player would; nothing happens while it is not interactable.</summary>
    public void Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        Pressed.Invoke(World);
    }

    /// <summary>Presses the button.</summary>
    protected internal override void OnClick() => Press();
}
