using Tilo.Engine.Time;

namespace Tilo.Engine.Scenes;

/// <summary>
/// A piece of behaviour or data on a <see cref="SceneObject"/>.
/// <para>
/// The engine calls a component at fixed moments, always in this order:
/// <see cref="OnCreate"/> once, the first time its object is active (on a scene load: every component's
/// creation call before any component's <see cref="OnStart"/>); <see cref="OnEnable"/> each time it becomes
/// active and enabled, right after creation the first time; <see cref="OnStart"/> once, before its first
/// <see cref="OnFrame"/>; then <see cref="OnPhysicsStep"/> at each fixed step and <see cref="OnFrame"/> once a
/// frame while active and enabled; <see cref="OnDisable"/> when hidden, disabled or destroyed while enabled;
/// <see cref="OnDestroy"/> last, if it was created. A component on a hidden object gets no frame calls and its
/// timed sequences end, unless <see cref="HoldSequencesWhileHidden"/> asks to keep them for when it is shown.
/// An exception in any of these calls is logged and ends that call only.
/// </para>
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;
    private bool _enabled = true;

    internal ComponentStage Stage;
    internal bool EnableCalled;

    /// <summary>The object this component lives on.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException("The component is not on an object.");

    public World World => Owner.World;

    internal bool IsAttached => _owner is not null;

    public Transform Transform => Owner.Transform;

    /// <summary>Shorthand for <c>Owner.Transform</c> as a layout rectangle, or none.</summary>
    public LayoutRect? Layout => Owner.Transform as LayoutRect;

    /// <summary>True once the component was destroyed (or its object was).</summary>
    public bool IsDestroyed => Stage == ComponentStage.Destroyed;

    /// <summary>When false the component gets no frame calls; its object stays as it is.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _owner?.World.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && _owner is { ActiveInHierarchy: true } && Stage != ComponentStage.Destroyed;

    /// <summary>Keep timed sequences while the object is hidden and go on with them when it is shown again.</summary>
    protected internal virtual bool HoldSequencesWhileHidden => false;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on a fresh copy (see <see cref="World.Copy"/>) to drop state that belongs to the original's run.</summary>
    protected internal virtual void OnCopied() { }

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    /// <summary>Starts a timed sequence; its first step runs now, inside this call.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine, string? name = null) =>
        World.Sequences.Start(this, routine, name);

    /// <summary>Starts the timed sequence that the operation <paramref name="name"/> of this component returns.</summary>
    public Sequence StartSequence(string name, object? argument = null) =>
        World.Sequences.Start(this, Operations.StartSequence(this, name, argument), name);

    /// <summary>Stops every timed sequence of this component.</summary>
    public void StopAllSequences() => World.Sequences.StopAll(this);

    /// <summary>Calls the operation <paramref name="name"/> of this component after <paramref name="delay"/> seconds of game time.</summary>
    public void CallLater(string name, float delay) => World.Sequences.CallLater(this, name, delay);

    internal void Attach(SceneObject owner)
    {
        _owner = owner;
        Stage = ComponentStage.New;
        EnableCalled = false;
    }

    internal Component ShallowClone() => (Component)MemberwiseClone();

    internal void SetEnabledSilently(bool value) => _enabled = value;

    public override string ToString() => $"{_owner?.Name ?? "(no object)"}/{GetType().Name}";
}

internal enum ComponentStage
{
    New,
    Created,
    Started,
    Destroyed,
}
