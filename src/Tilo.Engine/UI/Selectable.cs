using System.Numerics;
using Tilo.Engine.Scenes;

namespace Tilo.Engine.UI;

/// <summary>
/// A control the player can select, with the pointer or by moving the selection with arrow keys or a pad.
/// It tints the widget on its object for its state: hovered or selected, pressed, not interactable.
/// </summary>
public abstract class Selectable : Component
{
    /// <summary>The tint while the pointer is over the control.</summary>
    public static readonly Color HighlightedTint = new(0.88f, 0.88f, 0.88f);
    /// <summary>Lighter than hovering: the selection stays after a click, and must not look like a second hover.</summary>
    public static readonly Color SelectedTint = new(0.95f, 0.95f, 0.95f);
    /// <summary>The tint while the control is held down.</summary>
    public static readonly Color PressedTint = new(0.7f, 0.7f, 0.7f);
    /// <summary>The tint while the control is not interactable: faded.</summary>
    public static readonly Color DisabledTint = new(0.75f, 0.75f, 0.75f, 0.55f);

    /// <summary>False: the control looks faded and ignores presses, drags and typing.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The widget whose look follows the control's state; the first widget on the object when unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Whether arrow keys and the pad can move the selection onto this control.</summary>
    public bool Navigable { get; set; } = true;

    internal bool Hovered;
    internal bool HeldDown;

    /// <summary>True while the event system has this control selected.</summary>
    public bool IsSelected => World.EventSystem?.Selected == Owner;

    /// <summary>Pressed with the pointer (down and up on it) or submitted from the keyboard or pad.</summary>
    protected internal virtual void OnClick() { }

    /// <summary>A pointer button went down on the control; <paramref name="position"/> in UI space.</summary>
    protected internal virtual void OnPointerDown(Vector2 position) { }

    /// <summary>The pointer moved while held down on the control; <paramref name="position"/> in UI space.</summary>
    protected internal virtual void OnDrag(Vector2 position) { }

    /// <summary>A move of the selection while this is selected; true when the control used it itself.</summary>
    protected internal virtual bool OnMove(Vector2 direction) => false;

    /// <summary>Characters typed this frame while the control is selected; <paramref name="backspace"/> when Backspace was pressed.</summary>
    protected internal virtual void OnTyped(IReadOnlyList<char> text, bool backspace) { }

    /// <summary>Makes the control one the event system can find.</summary>
    protected internal override void OnEnable() => World.Selectables.Add(this);

    /// <summary>Takes the control out of the event system's reach and drops its hover and press look.</summary>
    protected internal override void OnDisable()
    {
        World.Selectables.Remove(this);
        Hovered = HeldDown = false;
        RefreshTint(false);
    }

    /// <inheritdoc/>
    protected internal override void OnCopied() => Hovered = HeldDown = false;

    internal void RefreshTint(bool selected)
    {
        var graphic = TargetGraphic ?? Owner.GetComponent<Graphic>();
        if (graphic is null) return;
        graphic.StateTint = !Interactable ? DisabledTint
            : HeldDown && Hovered ? PressedTint
            : Hovered ? HighlightedTint
            : selected ? SelectedTint
            : Color.White;
    }
}
