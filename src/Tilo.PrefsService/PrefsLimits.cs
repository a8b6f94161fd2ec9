namespace Tilo.PrefsService;

/// <summary>What the service accepts. Past these it answers 400 or 413 and stores nothing.</summary>
public static class PrefsLimits
{
    /// <summary>UTF-8 bytes of one key.</summary>
    public const int MaxKeyBytes = 128;

    /// <summary>UTF-8 bytes of one value.</summary>
    public const int MaxValueBytes = 16 * 1024;

    /// <summary>Keys in one player's record.</summary>
    public const int MaxKeys = 1000;

    /// <summary>
    /// UTF-8 bytes of a whole record, its keys and values added up. The game's own record is a few kilobytes; the
    /// bound keeps what one load holds and writes small, whatever mix of keys and values a client picks.
    /// </summary>
    public const int MaxRecordBytes = 256 * 1024;

    /// <summary>Bytes of one save body.</summary>
    public const int MaxBodyBytes = 32 * 1024;

    /// <summary>UTF-8 bytes of a user id.</summary>
    public const int MaxUserIdBytes = 128;
}
