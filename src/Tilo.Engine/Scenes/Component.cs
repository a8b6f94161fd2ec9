using System.Diagnostics.CodeAnalysis;
using Tilo.Engine.Time;

namespace Tilo.Engine.Scenes;

/// <summary>
/// A piece of behaviour or data on a <see cref="SceneObject"/>.
/// <para>
/// The engine calls a component at fixed moments, always in this order:
/// <see cref="OnCreate"/> once, the first time its object is active (on a scene load: every component's creation
/// call before any component's <see cref="OnStart"/>); <see cref="OnEnable"/> each time it becomes active and
/// enabled, right after creation the first time; <see cref="OnStart"/> once, before its first
/// <see cref="OnFrame"/> and before the first frame that draws it; then <see cref="OnPhysicsStep"/> at each fixed
/// step and <see cref="OnFrame"/> once a frame while active and enabled; <see cref="OnDisable"/> when hidden,
/// disabled or destroyed while enabled; <see cref="OnDestroy"/> last, if it was created. A component on a hidden
/// object gets no frame calls and its timed sequences end, unless <see cref="HoldSequencesWhileHidden"/> asks to
/// keep them for when it is shown.
/// An exception in any of these calls is logged and ends that call only.
/// </para>
/// <para>
/// Every component type keeps its methods and fields in a program trimmed or compiled ahead of time: operations are
/// called by name, and a copied object's fields are found by reflection.
/// </para>
/// </summary>
[DynamicallyAccessedMembers(Operations.Members | ObjectCopier.Members)]
public abstract class Component
{
    private SceneObject? _owner;
    private bool _enabled = true;

    internal ComponentStage Stage;
    internal bool EnableCalled;

    /// <summary>The object this component lives on.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException("The component is not on an object.");

    /// <summary>The world the component's object lives in: its time, input, log, scenes and objects.</summary>
    public World World => Owner.World;

    internal bool IsAttached => _owner is not null;

    /// <summary>Shorthand for <c>Owner.Transform</c>: where the object is, relative to its parent.</summary>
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

    /// <summary>True while the component gets frame calls: enabled, its object active with all its parents, not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && _owner is { ActiveInHierarchy: true } && Stage != ComponentStage.Destroyed;

    /// <summary>Keep timed sequences while the object is hidden and go on with them when it is shown again.</summary>
    protected internal virtual bool HoldSequencesWhileHidden => false;

    /// <summary>
    /// Once, the first time the object is active: in a scene load after the whole scene is built (so other
    /// objects can be found), otherwise as soon as the component is added or its object shown. Called even
    /// when the component is disabled.
    /// </summary>
    protected internal virtual void OnCreate() { }

    /// <summary>
    /// Each time the component becomes active and enabled; the first time right after <see cref="OnCreate"/>.
    /// Pair it with <see cref="OnDisable"/> (subscribing and unsubscribing, say).
    /// </summary>
    protected internal virtual void OnEnable() { }

    /// <summary>
    /// When an enabled component stops being active: it is disabled, its object (or a parent) is hidden, or its object
    /// is destroyed, in which case it comes before <see cref="OnDestroy"/>.
    /// </summary>
    protected internal virtual void OnDisable() { }

    /// <summary>
    /// Once, before the first <see cref="OnFrame"/>: in a scene load after every component's creation and
    /// enabling calls; for a component enabled later, before the frame calls of that frame (or the next,
    /// when enabled during them). The place to read other components that set themselves up in their creation call.
    /// </summary>
    protected internal virtual void OnStart() { }

    /// <summary>
    /// Once a frame while active and enabled, after input is read and the physics steps ran, in hierarchy
    /// order; timed sequences resume, animations advance and the frame is drawn after every frame call.
    /// </summary>
    protected internal virtual void OnFrame() { }

    /// <summary>
    /// At each fixed step of game time (<see cref="GameTime.FixedStep"/>), before the frame calls: none, one or
    /// several a frame, none at time scale 0. Rigid bodies move after the step calls.
    /// </summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>
    /// Last, when its object is destroyed, if the component was ever created: at the end of the frame
    /// that destroyed it, or at once when a scene load clears the objects. Its sequences have stopped.
    /// </summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on a fresh copy (see <see cref="World.Copy"/>) to drop state that belongs to the original's run.</summary>
    protected internal virtual void OnCopied() { }

    /// <summary>The first component of type <typeparamref name="T"/> on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    /// <summary>Starts a timed sequence; its first step runs now, inside this call.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine, string? name = null) =>
        World.Sequences.Start(this, routine, name);

    /// <summary>
    /// Starts a timed sequence without a handle to stop it by: the engine reuses its bookkeeping once it ends,
    /// so a sequence started every frame makes no garbage. Its first step runs now, inside this call.
    /// </summary>
    public void RunSequence(IEnumerator<Wait> routine, string? name = null) => World.Sequences.Run(this, routine, name);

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

    /// <summary>The object's name and the component's type, for logs.</summary>
    public override string ToString() => $"{_owner?.Name ?? "(no object)"}/{GetType().Name}";
}

internal enum ComponentStage
{
    New,
    Created,
    Started,
    Destroyed,
}
