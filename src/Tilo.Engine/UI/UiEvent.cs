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

    public IReadOnlyList<BoundCall> BoundCalls => _bound;

    /// <summary>Binds <paramref name="operation"/> of <paramref name="target"/>, passing <paramref name="argument"/> if given.</summary>
    public void Bind(Component target, string operation, object? argument = null) => _bound.Add(new BoundCall(target, operation, argument));

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the bound calls, then the listeners. A failing call is logged; the others still run.</summary>
    public void Invoke(World world)
    {
        foreach (var call in _bound.ToArray()) call.Run(world, null);
        foreach (var listener in _listeners.ToArray()) Run(world, listener);
    }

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

/// <summary>An event that carries a value (a toggle's state, a slider's value).</summary>
public sealed class UiEvent<T> : UiEvent
{
    private List<Action<T>> _valueListeners = new();

    public void AddListener(Action<T> listener) => _valueListeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _valueListeners.Remove(listener);

    /// <summary>Bound calls that name no argument of their own get <paramref name="value"/>.</summary>
    public void Invoke(World world, T value)
    {
        InvokeBound(world, value!);
        foreach (var listener in _valueListeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                world.Log.Error($"{e.GetType().Name} in a control's listener: {e.Message}");
            }
        }
    }

    protected override void ResetLists() => _valueListeners = new List<Action<T>>();
}
