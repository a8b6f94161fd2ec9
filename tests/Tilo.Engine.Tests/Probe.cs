using Tilo.Engine.Scenes;

namespace Tilo.Engine.Tests;

/// <summary>
/// Writes each lifecycle call it gets into a shared list as "Object.Call", so a test can read the order.
/// It can be told to throw in one call, after writing it down.
/// </summary>
internal sealed class Probe(List<string> calls) : Component
{
    // a delegate, so that a copy of the probe writes to the same list (copies get their own lists)
    private readonly Action<string> _note = calls.Add;
    private readonly Func<IEnumerable<string>> _calls = () => calls;

    /// <summary>The call that throws ("Create", "Frame", ...), or none.</summary>
    public string? ThrowIn { get; set; }

    public bool NotePhysicsSteps { get; set; }

    /// <summary>Runs inside the creation call, after it is written down.</summary>
    public Action<Probe>? OnCreateDo { get; set; }

    /// <summary>Runs inside the call before the first frame, after it is written down.</summary>
    public Action<Probe>? OnStartDo { get; set; }

    /// <summary>Runs inside each frame call, after it is written down.</summary>
    public Action<Probe>? OnFrameDo { get; set; }

    public int Count(string call) => _calls().Count(c => c == $"{Owner.Name}.{call}");

    protected internal override void OnCreate()
    {
        Note("Create");
        OnCreateDo?.Invoke(this);
    }

    protected internal override void OnEnable() => Note("Enable");
    protected internal override void OnDisable() => Note("Disable");
    protected internal override void OnStart()
    {
        Note("Start");
        OnStartDo?.Invoke(this);
    }

    protected internal override void OnFrame()
    {
        Note("Frame");
        OnFrameDo?.Invoke(this);
    }

    protected internal override void OnPhysicsStep()
    {
        // physics steps come at their own pace; only tests about them want them in the list
        if (NotePhysicsSteps || ThrowIn == "PhysicsStep") Note("PhysicsStep");
    }
    protected internal override void OnDestroy() => Note("Destroy");

    private void Note(string call)
    {
        _note($"{Owner.Name}.{call}");
        if (ThrowIn == call) throw new InvalidOperationException($"{call} failed on purpose");
    }
}
