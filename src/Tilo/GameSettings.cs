using System.Text.Json;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Storage;

namespace Tilo;

/// <summary>
/// The settings file of the data folder, "settings.json": for now only where the preference service is,
/// <c>{"prefsUrl": "https://…"}</c>. A missing file is no settings; a damaged one is reported and ignored.
/// </summary>
public sealed record GameSettings(Uri? PrefsUrl)
{
    public const string FileName = "settings.json";

    public static GameSettings Read(DataFolder? folder, Log log)
    {
        if (folder is null || !File.Exists(folder.File(FileName))) return new GameSettings(PrefsUrl: null);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(folder.File(FileName)));
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("it does not hold an object");
            if (!document.RootElement.TryGetProperty("prefsUrl", out var url) || url.ValueKind == JsonValueKind.Null) return new GameSettings(PrefsUrl: null);
            return new GameSettings(CommandLine.ServiceUrl("prefsUrl", url.GetString() ?? ""));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or CommandLineException or IOException)
        {
            log.Warning($"The settings file {folder.File(FileName)} is not usable ({e.Message}); the game keeps progress on its own service.");
            return new GameSettings(PrefsUrl: null);
        }
    }
}
