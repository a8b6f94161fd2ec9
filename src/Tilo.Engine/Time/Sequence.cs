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

    public Component Owner { get; }
    public string Name { get; }
    internal IEnumerator<Wait> Routine { get; }

    /// <summary>True once the sequence has run its last step or was stopped.</summary>
    public bool IsFinished { get; internal set; }

    /// <summary>True while kept aside because its object is hidden.</summary>
    public bool IsHeld { get; internal set; }

    internal WaitKind Waiting;
    internal double ResumeAt;
    internal double HeldRemaining;
    internal long Ticket;

    public void Stop() => IsFinished = true;

    public override string ToString() => $"{Owner}.{Name}";
}
