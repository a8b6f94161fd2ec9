namespace Tilo.PrefsService;

/// <summary>Names in the exchanges beyond the load and save themselves.</summary>
public static class PrefsProtocol
{
    /// <summary>
    /// Request header of a save: the writer's sequence number for what it posts. A save whose number is below the
    /// one stored for a key does not overwrite it (a late retry). Load answers carry the highest number in the record.
    /// </summary>
    public const string SequenceHeader = "Tilo-Sequence";

    public const string LoadPrefix = "/load/v2/Tavimoro/";
    public const string SavePrefix = "/save/v2/Tavimoro/";

    /// <summary>POST {} for a new guest, or {"userId":"…"} to claim a chosen id; answers userId, secret, token, expiresIn.</summary>
    public const string SignupPath = "/auth/v1/signup";

    /// <summary>POST {"userId":"…","secret":"…"}; answers token, expiresIn.</summary>
    public const string TokenPath = "/auth/v1/token";
}
