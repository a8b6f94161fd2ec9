using Tilo.Engine.Scenes;

namespace Tilo.Engine.UI;

/// <summary>
/// A control's event (a press, a new value). Bound calls name a component's operation and, optionally, a
/// fixed argument; they are part of the scene and are copied with their object, pointing to the copies.
/// Listeners added in code are not copied.
/// </summary>
public class UiEvent : ICopyWithReferences
{
    private List<BoundCall> _bound = new();
    private List<Action> _listeners = new();

    /// <summary>The calls bound by scenes, in binding order; they are copied with the object.</summary>
    public IReadOnlyList<BoundCall> BoundCalls => _bound;

    /// <summary>
    /// Binds <paramref name="operation"/> of <paramref name="target"/>, passing <paramref name="argument"/> if given. A name
    /// the target's type has no operation of (none, or only with more than one argument) is refused here, while the
    /// scene is built, rather than failing the first time the control is used.
    /// </summary>
    public void Bind(Component target, string operation, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!Operations.Has(target.GetType(), operation))
            throw new MissingMethodException($"{target.GetType().Name} has no operation '{operation}' for a control to call.");
        _bound.Add(new BoundCall(target, operation, argument));
    }

    /// <summary>Adds code to run on each invoke, after the bound calls; listeners are not copied with the object.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes a listener added before.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener; bound calls stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the bound calls, then the listeners. A failing call is logged; the others still run.</summary>
    public void Invoke(World world)
    {
        foreach (var call in _bound.ToArray()) call.Run(world, null);
        foreach (var listener in _listeners.ToArray()) Run(world, listener);
    }

    /// <summary>Runs the bound calls, passing <paramref name="value"/> to those without an argument of their own.</summary>
    protected void InvokeBound(World world, object value)
    {
        foreach (var call in _bound.ToArray()) call.Run(world, value);
    }

    private static void Run(World world, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            world.Log.Error($"{e.GetType().Name} in a control's listener: {e.Message}");
        }
    }

    /// <inheritdoc/>
    public object CopyWith(IReadOnlyDictionary<object, object> copies)
    {
        var copy = (UiEvent)MemberwiseClone();
        copy._bound = new List<BoundCall>();
        copy._listeners = new List<Action>();
        copy.ResetLists();
        foreach (var call in _bound)
        {
            var target = copies.TryGetValue(call.Target, out var t) ? (Component)t : call.Target;
            var argument = call.Argument is not null && copies.TryGetValue(call.Argument, out var a) ? a : call.Argument;
            copy._bound.Add(new BoundCall(target, call.Operation, argument));
        }
        return copy;
    }

    /// <summary>A copy shares nothing with its original: listeners added in code stay with the original.</summary>
    protected virtual void ResetLists()
    {
    }
}
