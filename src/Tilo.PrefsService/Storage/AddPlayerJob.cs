namespace Tilo.PrefsService.Storage;

/// <summary>A sign-up: the id must be free of an identity and of a record, or whoever claims it gets that record.</summary>
internal sealed class AddPlayerJob(string userId, byte[] secretHash) : WriteJob<bool>(userId)
{
    public byte[] SecretHash => secretHash;

    protected override bool Execute(BatchState state)
    {
        if (state.TotalsOf(UserId).Held > 0 || state.HasPlayer(UserId)) return false;
        state.AddPlayer(UserId, secretHash);
        return true;
    }
}
