namespace Tilo.PrefsService.Storage;

/// <summary>
/// One write waiting for a writer. It may run more than once (a batch that the database aborted goes again), so it
/// keeps nothing from a run but its result, and its caller hears of it only once the transaction is committed.
/// </summary>
internal abstract class WriteJob
{
    protected WriteJob(string userId) => UserId = userId;

    /// <summary>The player whose rows the job touches, which it holds locked while it runs.</summary>
    public string UserId { get; }

    /// <summary>The player's keys it reads or writes, looked up for it at the batch's start.</summary>
    public virtual IEnumerable<string> Keys => [];

    /// <summary>How much of a batch it takes: about the rows it reads and writes.</summary>
    public virtual int Weight => 1;

    /// <summary>Decides on the batch's state as the jobs before it left it, and changes it.</summary>
    public abstract void Run(BatchState state);

    public abstract void Complete();

    public abstract void Fail(Exception error);
}

/// <inheritdoc />
internal abstract class WriteJob<T> : WriteJob
{
    private T? _value;

    protected WriteJob(string userId) : base(userId)
    {
    }

    public TaskCompletionSource<T> Result { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public sealed override void Run(BatchState state) => _value = Execute(state);

    /// <summary>Takes the decision the database made by the same rules as <see cref="Execute"/> (a store that decides there).</summary>
    public void Decided(T value) => _value = value;

    public sealed override void Complete() => Result.TrySetResult(_value!);

    public sealed override void Fail(Exception error) => Result.TrySetException(error);

    protected abstract T Execute(BatchState state);
}
