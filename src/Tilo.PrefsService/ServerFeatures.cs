namespace Tilo.PrefsService;

/// <summary>
/// The parts of the service that only a shared server uses: PostgreSQL, the metrics exporter, https and trusted
/// proxies. The game's own service needs none of them, and the game's native build switches them off so that
/// Npgsql, OpenTelemetry and the certificate code are not compiled into it; everywhere else they are there.
/// </summary>
internal static class ServerFeatures
{
    /// <summary>The switch's name, for the runtime's settings (<c>RuntimeHostConfigurationOption</c>).</summary>
    public const string Switch = "Tilo.PrefsService.ServerFeatures.IsSupported";

    /// <summary>
    /// Whether this build has the shared server's parts; true unless the switch is set to false, which the native
    /// compiler then takes as a constant (ILLink.Substitutions.xml).
    /// </summary>
    public static bool IsSupported => !AppContext.TryGetSwitch(Switch, out var on) || on;
}
