using System.Data.Common;

namespace Tilo.PrefsService.Storage;

/// <summary>
/// The store as the endpoints see it: every call passes through here, so an outage of the database (it does not
/// answer, or it takes no writes) is told by <see cref="OutageLog"/>s, once and then counted, instead of a line
/// for each request it refuses.
/// </summary>
internal sealed class WatchedStore(IPrefsStore store, OutageLog down, OutageLog unwritable) : IPrefsStore
{
    public string Kind => store.Kind;

    public Task<RecordCursor?> OpenRecordAsync(string userId, CancellationToken cancellation) => Read(store.OpenRecordAsync(userId, cancellation));

    public Task<byte[]?> SecretHashAsync(string userId, CancellationToken cancellation) => Read(store.SecretHashAsync(userId, cancellation));

    public Task<bool> AddPlayerAsync(string userId, byte[] secretHash) => Write(store.AddPlayerAsync(userId, secretHash));

    public Task<SaveResult> SaveAsync(string userId, IReadOnlyList<KeyValuePair<string, string>> members, long? sequence,
        IReadOnlyDictionary<string, string?>? expected = null) =>
        Write(store.SaveAsync(userId, members, sequence, expected));

    public Task<SaveResult> DeleteAsync(string userId, IReadOnlyList<string> keys, long? sequence) => Write(store.DeleteAsync(userId, keys, sequence));

    public Task<string?> PingAsync(CancellationToken cancellation) => Read(store.PingAsync(cancellation));

    public bool IsReadOnly(Exception error) => store.IsReadOnly(error);

    public ValueTask DisposeAsync() => store.DisposeAsync();

    private async Task<T> Read<T>(Task<T> call)
    {
        try
        {
            var result = await call.ConfigureAwait(false);
            down.Served();
            return result;
        }
        catch (Exception e) when (e is DbException or TimeoutException)
        {
            down.Refused(e);
            throw;
        }
    }

    private async Task<T> Write<T>(Task<T> call)
    {
        try
        {
            var result = await call.ConfigureAwait(false);
            down.Served();
            unwritable.Served();
            return result;
        }
        catch (Exception e) when (e is DbException or TimeoutException)
        {
            if (store.IsReadOnly(e))
            {
                // it answers, so it is not down
                down.Served();
                unwritable.Refused(e);
            }
            else
            {
                down.Refused(e);
            }
            throw;
        }
    }
}
