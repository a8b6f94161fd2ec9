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

    public abstract Task RunAsync(WriterCommands commands);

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

    public sealed override async Task RunAsync(WriterCommands commands) => _value = await ExecuteAsync(commands).ConfigureAwait(false);

    public sealed override void Complete() => Result.TrySetResult(_value!);

    public sealed override void Fail(Exception error) => Result.TrySetException(error);

    protected abstract Task<T> ExecuteAsync(WriterCommands commands);
}
