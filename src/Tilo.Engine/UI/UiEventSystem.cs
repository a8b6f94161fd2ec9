using System.Numerics;
using Tilo.Engine.Input;
using Tilo.Engine.Scenes;

namespace Tilo.Engine.UI;

/// <summary>
/// Routes the player's input to the UI: a pointer press lands on the topmost widget under it and selects
/// the control there (or clears the selection); a control is pressed when the pointer goes down and up on
/// it. Arrow keys, WASD and the pad move the selection to the nearest control that way; "Submit" presses
/// the selected control. A press where no control stands goes to the object under it that hears presses
/// (<see cref="IPointerPressHandler"/>). The first enabled event system is the world's.
/// </summary>
public sealed class UiEventSystem : Component
{
    /// <summary>Seconds a held direction waits before it repeats, then between repeats.</summary>
    public const float RepeatDelay = 0.45f, RepeatRate = 0.12f;

    private Selectable? _pressTarget;
    private Vector2 _heldDirection;
    private double _nextRepeat;

    /// <summary>The selected control's object, which keys and the pad act on; null when none is.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>The named input button that presses the selected control.</summary>
    public string SubmitButton { get; set; } = "Submit";

    /// <summary>Selected when a direction is pressed while nothing is.</summary>
    public SceneObject? FirstSelected { get; set; }

    /// <summary>
    /// While set, the arrow keys and the stick move only among the controls under this object: a dialog shown over a
    /// page keeps the selection to its own buttons. Null lets them reach every control.
    /// </summary>
    public SceneObject? NavigationRoot { get; set; }

    /// <summary>Selects the control on <paramref name="obj"/> (none with null) and updates both controls' looks.</summary>
    public void SetSelected(SceneObject? obj)
    {
        if (Selected == obj) return;
        var old = Selected?.GetComponent<Selectable>();
        Selected = obj;
        old?.RefreshTint(false);
        obj?.GetComponent<Selectable>()?.RefreshTint(true);
    }

    /// <summary>Becomes the world's event system unless an enabled one is there already.</summary>
    protected internal override void OnEnable() => World.EventSystem ??= this;

    /// <summary>Hands over to another enabled event system, if the scene has one.</summary>
    protected internal override void OnDisable()
    {
        // another enabled event system, if the scene has one, takes over
        if (World.EventSystem == this) World.EventSystem = World.FindComponents<UiEventSystem>().FirstOrDefault(e => e != this && e.IsActiveAndEnabled);
    }

    /// <summary>Runs once a frame, right after input is read.</summary>
    internal void Process()
    {
        if (Selected is { } s && (s.IsDestroyed || !s.ActiveInHierarchy)) Selected = null;
        var input = World.Input;
        ProcessPointer(input);
        ProcessNavigation(input);
        var selected = Selected?.GetComponent<Selectable>();
        if (selected is { IsActiveAndEnabled: true })
        {
            var raw = input.Raw;
            var backspace = (raw.KeyState(Key.Backspace) & ButtonState.Pressed) != 0;
            if (raw.TypedText.Count > 0 || backspace) selected.OnTyped(raw.TypedText, backspace);
            if (input.GetButtonDown(SubmitButton) && selected.Interactable) Guard(selected, static (c, _) => c.OnClick());
        }
        foreach (var control in World.Selectables) control.RefreshTint(control.Owner == Selected);
    }

    private void ProcessPointer(InputState input)
    {
        var position = input.PointerPosition;
        var hovered = position is { } p ? ControlAt(p) : null;
        foreach (var control in World.Selectables) control.Hovered = control == hovered;

        if (input.GetPointerButtonDown(0) && position is { } down)
        {
            _pressTarget = hovered is { Interactable: true } ? hovered : null;
            SetSelected(_pressTarget?.Navigable == true || _pressTarget is TextInputField ? _pressTarget.Owner : null);
            if (_pressTarget is not null)
            {
                _pressTarget.HeldDown = true;
                Guard(_pressTarget, static (c, at) => c.OnPointerDown(at), down);
            }
            else if (hovered is null) PressObjectAt(down);
        }
        else if (_pressTarget is not null && input.GetPointerButton(0) && position is { } drag)
            Guard(_pressTarget, static (c, at) => c.OnDrag(at), drag);

        if (input.GetPointerButtonUp(0) && _pressTarget is { } pressed)
        {
            _pressTarget = null;
            pressed.HeldDown = false;
            if (pressed == hovered && pressed.IsActiveAndEnabled && pressed.Interactable) Guard(pressed, static (c, _) => c.OnClick());
        }
    }

    private void ProcessNavigation(InputState input)
    {
        var direction = new Vector2(input.GetAxisRaw("Horizontal"), input.GetAxisRaw("Vertical"));
        if (MathF.Abs(direction.X) >= MathF.Abs(direction.Y)) direction.Y = 0;
        else direction.X = 0;
        direction = new Vector2(MathF.Sign(direction.X), MathF.Sign(direction.Y));
        var now = World.Time.UnscaledNow;
        if (direction == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            return;
        }
        if (direction == _heldDirection && now < _nextRepeat) return;
        _nextRepeat = now + (direction == _heldDirection ? RepeatRate : RepeatDelay);
        _heldDirection = direction;

        var current = Selected?.GetComponent<Selectable>();
        if (current is null || !current.IsActiveAndEnabled)
        {
            SetSelected(FirstSelected is { ActiveInHierarchy: true } first ? first : FirstNavigable()?.Owner);
            return;
        }
        if (current.OnMove(direction)) return;
        var next = FindNeighbour(current, direction);
        if (next is not null) SetSelected(next.Owner);
    }

    private Selectable? FirstNavigable()
    {
        Selectable? best = null;
        foreach (var c in World.Selectables)
        {
            if (!CanNavigateTo(c)) continue;
            // the top-left control: reading order
            if (best is null || Score(c) < Score(best)) best = c;
        }
        return best;

        static float Score(Selectable c)
        {
            var p = c.Transform.Position;
            return -p.Y * 4 + p.X;
        }
    }

    private Selectable? FindNeighbour(Selectable from, Vector2 direction)
    {
        var origin = from.Transform.Position;
        Selectable? best = null;
        var bestScore = float.NegativeInfinity;
        foreach (var c in World.Selectables)
        {
            if (c == from || !CanNavigateTo(c)) continue;
            var p = c.Transform.Position;
            var v = new Vector2(p.X - origin.X, p.Y - origin.Y);
            var dot = Vector2.Dot(direction, v);
            if (dot <= 0.5f) continue;
            // ahead and close wins; far off to the side loses
            var score = dot / v.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    private bool CanNavigateTo(Selectable c) =>
        c.IsActiveAndEnabled && c.Interactable && c.Navigable && c.Layout is not null && (NavigationRoot is null || c.Owner.IsUnder(NavigationRoot));

    /// <summary>The control under the topmost widget that takes pointer presses at <paramref name="point"/>.</summary>
    public Selectable? ControlAt(Vector2 point)
    {
        for (var o = TopGraphicAt(point)?.Owner; o is not null; o = o.Parent)
        {
            var control = o.GetComponent<Selectable>();
            if (control is { IsActiveAndEnabled: true }) return control;
        }
        return null;
    }

    /// <summary>Tells the first object, from the topmost widget under the pointer up through its parents, that hears presses.</summary>
    private void PressObjectAt(Vector2 point)
    {
        for (var o = TopGraphicAt(point)?.Owner; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not IPointerPressHandler handler || !components[i].IsActiveAndEnabled) continue;
                try
                {
                    handler.OnPointerPress();
                }
                catch (Exception e)
                {
                    World.ReportFailure(components[i], "pointer press", e);
                }
                return;
            }
        }
    }

    private Graphic? TopGraphicAt(Vector2 point)
    {
        Graphic? top = null;
        for (var i = 0; i < World.Roots.Count; i++) HitTest(World.Roots[i], point, ref top);
        for (var i = 0; i < World.KeptRoots.Count; i++) HitTest(World.KeptRoots[i], point, ref top);
        return top;
    }

    private static void HitTest(SceneObject obj, Vector2 point, ref Graphic? top)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        // by index: a foreach over the read-only list would allocate an enumerator per object, every frame
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true, RaycastTarget: true } g && g.Layout is { } rect &&
                rect.Contains(point))
                top = g;
        }
        foreach (var child in obj.ChildList) HitTest(child, point, ref top);
    }

    // static calls with the point passed along: lambdas that captured it made a closure on every frame
    private void Guard(Selectable control, Action<Selectable, Vector2> action, Vector2 at = default)
    {
        try
        {
            action(control, at);
        }
        catch (Exception e)
        {
            World.ReportFailure(control, "press", e);
        }
    }
}
