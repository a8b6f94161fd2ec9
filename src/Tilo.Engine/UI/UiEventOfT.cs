namespace Tilo.Engine.UI;

/// <summary>An event that carries a value (a toggle's state, a slider's value).</summary>
public sealed class UiEvent<T> : UiEvent
{
    private List<Action<T>> _valueListeners = new();

    /// <summary>Adds code to run with the value on each invoke; listeners are not copied with the object.</summary>
    public void AddListener(Action<T> listener) => _valueListeners.Add(listener);

    /// <summary>Removes a listener added before.</summary>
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

    /// <inheritdoc/>
    protected override void ResetLists() => _valueListeners = new List<Action<T>>();
}
