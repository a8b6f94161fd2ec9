using Microsoft.Extensions.Time.Testing;

namespace Tilo.Game.Tests.State;

/// <summary>
/// A fake clock that also tells when the code starts waiting on it, so a test moves time exactly when the code
/// waits, instead of sleeping and hoping the wait has begun.
/// </summary>
public sealed class TestClock : FakeTimeProvider
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    private readonly object _gate = new();
    private readonly List<(TimeSpan Due, TaskCompletionSource Seen)> _watches = new();
    private TaskCompletionSource _newWait = NewSignal();

    public TestClock() : base(new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero))
    {
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        new WatchedTimer(this, base.CreateTimer(callback, state, dueTime, period), dueTime);

    /// <summary>Completes when something next starts to wait exactly this long; ask before starting what waits.</summary>
    public Task NextWait(TimeSpan due)
    {
        var seen = NewSignal();
        lock (_gate) _watches.Add((due, seen));
        return seen.Task.WaitAsync(Bound);
    }

    /// <summary>Lets time pass in steps while the task runs: one step whenever the code starts a new wait.</summary>
    public async Task PassTimeUntil(Task task, TimeSpan step)
    {
        while (!task.IsCompleted)
        {
            Task next;
            lock (_gate) next = _newWait.Task;
            Advance(step);
            await Task.WhenAny(task, next).WaitAsync(Bound);
        }
        await task;
    }

    private void Waiting(TimeSpan due)
    {
        if (due == Timeout.InfiniteTimeSpan) return;
        var seen = new List<TaskCompletionSource>();
        lock (_gate)
        {
            seen.Add(_newWait);
            _newWait = NewSignal();
            foreach (var watch in _watches.Where(w => w.Due == due)) seen.Add(watch.Seen);
            _watches.RemoveAll(w => w.Due == due);
        }
        foreach (var signal in seen) signal.TrySetResult();
    }

    private static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    private sealed class WatchedTimer : ITimer
    {
        private readonly TestClock _clock;
        private readonly ITimer _inner;

        public WatchedTimer(TestClock clock, ITimer inner, TimeSpan due)
        {
            _clock = clock;
            _inner = inner;
            clock.Waiting(due);
        }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            var changed = _inner.Change(dueTime, period);
            _clock.Waiting(dueTime);
            return changed;
        }

        public void Dispose() => _inner.Dispose();

        public ValueTask DisposeAsync() => _inner.DisposeAsync();
    }
}
