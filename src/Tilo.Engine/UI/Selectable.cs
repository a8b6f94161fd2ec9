using System.Numerics;
using Tilo.Engine.Scenes;

namespace Tilo.Engine.UI;

/// <summary>
/// A control the player can select, with the pointer or by moving the selection with arrow keys or a pad.
/// It tints the widget on its object for its state: hovered or selected, pressed, not interactable.
/// </summary>
public abstract class Selectable : Component
{
    public static readonly Color HighlightedTint = new(0.88f, 0.88f, 0.88f);
    /// <summary>Lighter than hovering: the selection stays after a click, and must not look like a second hover.</summary>
    public static readonly Color SelectedTint = new(0.95f, 0.95f, 0.95f);
    public static readonly Color PressedTint = new(0.7f, 0.7f, 0.7f);
    public static readonly Color DisabledTint = new(0.75f, 0.75f, 0.75f, 0.55f);

    public bool Interactable { get; set; } = true;

    /// <summary>The widget whose look follows the control's state; the first widget on the object when unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Whether arrow keys and the pad can move the selection onto this control.</summary>
    public bool Navigable { get; set; } = true;

    internal bool Hovered;
    internal bool HeldDown;

    public bool IsSelected => World.EventSystem?.Selected == Owner;

    /// <summary>Pressed with the pointer (down and up on it) or submitted from the keyboard or pad.</summary>
    protected internal virtual void OnClick() { }

    protected internal virtual void OnPointerDown(Vector2 position) { }

    protected internal virtual void OnDrag(Vector2 position) { }

    /// <summary>A move of the selection while this is selected; true when the control used it itself.</summary>
    protected internal virtual bool OnMove(Vector2 direction) => false;

    protected internal virtual void OnTyped(IReadOnlyList<char> text, bool backspace) { }

    protected internal override void OnEnable() => World.Selectables.Add(this);

    protected internal override void OnDisable()
    {
        World.Selectables.Remove(this);
        Hovered = HeldDown = false;
        RefreshTint(false);
    }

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
