namespace Tilo.Engine;

/// <summary>
/// A large value (a texture's pixels, a sound's samples) made by its recipe when first asked for, from any
/// thread, and let go when its user holds a copy of its own; asked for again, it is made again.
/// </summary>
internal sealed class MadeOnDemand<T>(Func<T> make, Action<T> check) where T : class
{
    private readonly Lock _gate = new();
    private T? _value;

    /// <summary>The value, made and checked first if it is not kept.</summary>
    public T Get()
    {
        lock (_gate)
        {
            if (_value is null)
            {
                var made = make();
                check(made);
                _value = made;
            }
            return _value;
        }
    }

    /// <summary>True while the value is made and kept.</summary>
    public bool IsMade
    {
        get
        {
            lock (_gate) return _value is not null;
        }
    }

    /// <summary>Lets the value go; the next <see cref="Get"/> makes it again.</summary>
    public void Release()
    {
        lock (_gate) _value = null;
    }
}
