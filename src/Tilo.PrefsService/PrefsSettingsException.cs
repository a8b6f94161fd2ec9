namespace Tilo.PrefsService;

/// <summary>A setting the service cannot run with; the standalone program says why in one line and exits with 2.</summary>
public sealed class PrefsSettingsException(string message) : ArgumentException(message);
