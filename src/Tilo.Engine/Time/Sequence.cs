using Tilo.Engine.Scenes;

namespace Tilo.Engine.Time;

/// <summary>A running timed sequence. Keep it to stop the sequence early.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator<Wait> routine, string name)
    {
        Owner = owner;
        Routine = routine;
        Name = name;
    }

    /// <summary>The component that runs it; the sequence ends when the component is destroyed.</summary>
    public Component Owner { get; private set; }
    /// <summary>The name it was started by, for <see cref="Component.StopAllSequences"/> and logs.</summary>
    public string Name { get; private set; }
    internal IEnumerator<Wait> Routine { get; private set; }

    /// <summary>Started without a handle: once finished, the runner may use this object for another sequence.</summary>
    internal bool Reusable;

    /// <summary>This object, made ready for another sequence.</summary>
    internal Sequence Reuse(Component owner, IEnumerator<Wait> routine, string name)
    {
        (Owner, Routine, Name) = (owner, routine, name);
        IsFinished = IsHeld = false;
        Waiting = default;
        ResumeAt = HeldRemaining = 0;
        Ticket = 0;
        return this;
    }

    /// <summary>True once the sequence has run its last step or was stopped.</summary>
    public bool IsFinished { get; internal set; }

    /// <summary>True while kept aside because its object is hidden.</summary>
    public bool IsHeld { get; internal set; }

    internal WaitKind Waiting;
    internal double ResumeAt;
    internal double HeldRemaining;
    internal long Ticket;

    /// <summary>Ends the sequence; it does not resume again.</summary>
    public void Stop() => IsFinished = true;

    /// <summary>The owner and the sequence's name, for logs.</summary>
    public override string ToString() => $"{Owner}.{Name}";
}
