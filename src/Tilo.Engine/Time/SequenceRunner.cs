using Tilo.Engine.Scenes;

namespace Tilo.Engine.Time;

/// <summary>
/// Runs the world's timed sequences and delayed calls. Each pass visits the sequences that existed when it
/// began, once each: a sequence that yields the same kind of wait during a pass goes on in the next pass of
/// that kind, never in the same one.
/// </summary>
internal sealed class SequenceRunner
{
    private readonly World _world;
    private readonly List<Sequence> _active = new();
    private readonly List<DelayedCall> _delayed = new();
    private readonly List<DelayedCall> _due = new();
    private readonly Stack<Sequence> _spare = new();
    private long _physicsTicks;
    private long _endTicks;

    public SequenceRunner(World world) => _world = world;

    public int Count => _active.Count;

    public Sequence Start(Component owner, IEnumerator<Wait> routine, string? name)
    {
        CheckCanStart(owner);
        var sequence = new Sequence(owner, routine, name ?? "sequence");
        _active.Add(sequence);
        Step(sequence);
        return sequence;
    }

    /// <summary>Starts a sequence that nobody holds a handle to, on a finished one's bookkeeping when there is one.</summary>
    public void Run(Component owner, IEnumerator<Wait> routine, string? name)
    {
        CheckCanStart(owner);
        var sequence = _spare.Count > 0 ? _spare.Pop().Reuse(owner, routine, name ?? "sequence") : new Sequence(owner, routine, name ?? "sequence");
        sequence.Reusable = true;
        _active.Add(sequence);
        Step(sequence);
    }

    private static void CheckCanStart(Component owner)
    {
        if (owner.IsDestroyed || !owner.Owner.ActiveInHierarchy)
            throw new InvalidOperationException($"{owner} cannot start a timed sequence while its object is hidden.");
    }

    public void StopAll(Component owner)
    {
        foreach (var s in _active)
            if (s.Owner == owner) s.IsFinished = true;
    }

    public void CallLater(Component owner, string operation, float delay) =>
        _delayed.Add(new DelayedCall(owner, operation, _world.Time.Now + delay));

    /// <summary>The object of <paramref name="owner"/> was hidden: its sequences end, or wait if it asks to hold them.</summary>
    public void OwnerHidden(Component owner)
    {
        var hold = owner.HoldSequencesWhileHidden;
        foreach (var s in _active)
        {
            if (s.Owner != owner || s.IsFinished || s.IsHeld) continue;
            if (!hold)
            {
                s.IsFinished = true;
                continue;
            }
            s.IsHeld = true;
            s.HeldRemaining = s.Waiting == WaitKind.Seconds ? s.ResumeAt - _world.Time.Now : 0;
        }
    }

    public void OwnerShown(Component owner)
    {
        foreach (var s in _active)
        {
            if (s.Owner != owner || !s.IsHeld) continue;
            s.IsHeld = false;
            if (s.Waiting == WaitKind.Seconds) s.ResumeAt = _world.Time.Now + s.HeldRemaining;
        }
    }

    public void OwnerDestroyed(Component owner)
    {
        StopAll(owner);
        _delayed.RemoveAll(d => d.Owner == owner);
    }

    /// <summary>
    /// Game seconds until a sequence or a delayed call is next due: 0 when one waits for a frame or a physics
    /// step, infinity when none waits.
    /// </summary>
    public double UntilNextDue()
    {
        var now = _world.Time.Now;
        var until = double.PositiveInfinity;
        for (var i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            if (s.IsFinished || s.IsHeld || s.Owner.IsDestroyed) continue;
            if (s.Waiting != WaitKind.Seconds) return 0;
            until = Math.Min(until, Math.Max(0, s.ResumeAt - now));
        }
        for (var i = 0; i < _delayed.Count; i++) until = Math.Min(until, Math.Max(0, _delayed[i].DueAt - now));
        return until;
    }

    public void ResumePhysics()
    {
        _physicsTicks++;
        Pass(WaitKind.PhysicsStep, _physicsTicks);
    }

    /// <summary>Sequences waiting for the next frame or whose seconds have passed, then due delayed calls.</summary>
    public void ResumeTimed()
    {
        // a next-frame wait yielded in frame k goes on in frame k + 1, wherever in frame k it was yielded
        Pass(WaitKind.NextFrame, _world.Time.FrameCount);
        RunDueCalls();
    }

    public void ResumeEndOfFrame()
    {
        _endTicks++;
        Pass(WaitKind.EndOfFrame, _endTicks);
    }

    private void Pass(WaitKind kind, long ticks)
    {
        var now = _world.Time.Now;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _active[i];
            if (s.IsFinished || s.IsHeld) continue;
            if (s.Owner.IsDestroyed)
            {
                s.IsFinished = true;
                continue;
            }
            var due = s.Waiting == kind && s.Ticket < ticks ||
                      kind == WaitKind.NextFrame && s.Waiting == WaitKind.Seconds && now >= s.ResumeAt;
            if (due) Step(s);
        }
        Compact();
    }

    private void Step(Sequence s)
    {
        bool more;
        try
        {
            more = s.Routine.MoveNext();
        }
        catch (Exception e)
        {
            s.IsFinished = true;
            _world.ReportFailure(s.Owner, $"sequence {s.Name}", e);
            return;
        }
        if (!more || s.IsFinished)
        {
            s.IsFinished = true;
            return;
        }
        var wait = s.Routine.Current;
        s.Waiting = wait.Kind;
        switch (wait.Kind)
        {
            case WaitKind.Seconds:
                s.ResumeAt = _world.Time.Now + Math.Max(0, wait.Duration);
                break;
            case WaitKind.PhysicsStep:
                s.Ticket = _physicsTicks;
                break;
            case WaitKind.EndOfFrame:
                s.Ticket = _endTicks;
                break;
            default:
                s.Ticket = _world.Time.FrameCount;
                break;
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var s = _active[read];
            if (!s.IsFinished) _active[write++] = s;
            else if (s.Reusable) _spare.Push(s);
        }
        if (write < _active.Count) _active.RemoveRange(write, _active.Count - write);
    }

    private void RunDueCalls()
    {
        if (_delayed.Count == 0) return;
        var now = _world.Time.Now;
        _due.Clear();
        for (var i = 0; i < _delayed.Count;)
        {
            if (now >= _delayed[i].DueAt)
            {
                _due.Add(_delayed[i]);
                _delayed.RemoveAt(i);
            }
            else i++;
        }
        foreach (var call in _due)
        {
            if (call.Owner.IsDestroyed) continue;
            try
            {
                Operations.Call(call.Owner, call.Operation, null);
            }
            catch (Exception e)
            {
                _world.ReportFailure(call.Owner, call.Operation, e);
            }
        }
        _due.Clear();
    }

    private readonly record struct DelayedCall(Component Owner, string Operation, double DueAt);
}
