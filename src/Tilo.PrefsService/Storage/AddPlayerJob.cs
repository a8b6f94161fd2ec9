using static Tilo.PrefsService.Storage.WriterCommands;

namespace Tilo.PrefsService.Storage;

/// <summary>A sign-up: the id must be free of an identity and of a record, or whoever claims it gets that record.</summary>
internal sealed class AddPlayerJob(string userId, byte[] secretHash) : WriteJob<bool>(userId)
{
    protected override async Task<bool> ExecuteAsync(WriterCommands c)
    {
        if (Convert.ToInt64(await With(c.HasRecord, UserId).ExecuteScalarAsync().ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture) > 0)
            return false;
        return await With(c.AddPlayer, UserId, secretHash).ExecuteNonQueryAsync().ConfigureAwait(false) == 1;
    }
}
