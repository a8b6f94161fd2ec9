namespace Tilo.PrefsService;

/// <summary>The player whose own valid token a request carried, set by <see cref="PlayerAdmission"/> for the handler.</summary>
internal sealed record AdmittedPlayer(string UserId);
