using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Storage;
using Tilo.Game.State;

namespace Tilo.Desktop.Tests;

/// <summary>
/// A signal from the terminal or the session ends the real program as its close button does: a change the
/// player made just before is kept, on the embedded service or in the outbox, and on the device.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class StopSignalTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    // the outbox of saves the service has not confirmed, in the data folder
    private const string PendingSavesFileName = "pending-saves.json";

    [WindowTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_signal_just_after_a_language_is_chosen_ends_cleanly_and_the_choice_is_saved(string signal)
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        var code = ClickThenSignal(SettingsDemoScene.Name, "LanguageDE", signal, data, out var errors);

        Assert.True(code == 0, $"Tilo ended with {code} after SIG{signal}:\n{errors}");
        Assert.Contains($"SIG{signal} received", errors);
        // sent to the embedded service before it stopped, or kept for the next run
        var stored = StoredValue(Path.Combine(data, StartUpServices.EmbeddedDatabase), PrefKeys.Language);
        var pending = PendingValue(Path.Combine(data, PendingSavesFileName), PrefKeys.Language);
        Assert.True(stored == "2" || pending == "2", $"The language chosen just before SIG{signal} was lost (service: {stored ?? "none"}, outbox: {pending ?? "none"}).\n{errors}");
    }

    [WindowTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_signal_just_after_the_sound_is_switched_off_writes_the_device_store(string signal)
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        var code = ClickThenSignal("Level1", "SoundToggle", signal, data, out var errors);

        Assert.True(code == 0, $"Tilo ended with {code} after SIG{signal}:\n{errors}");
        // the device store writes itself half a second after a change; the signal came before that
        var prefs = new LocalPrefs(new DataFolder(data), new Log());
        Assert.Equal(0f, prefs.GetFloat(PrefKeys.SoundVolume, -1));
    }

    /// <summary>Starts the program on the scene, clicks the control and signals it at once; its exit code.</summary>
    private static int ClickThenSignal(string scene, string control, string signal, string data, out string errors)
    {
        var rect = SceneLayout.Control(scene, control);
        using var tilo = TiloProcess.Start(["--scene", scene, "--data-dir", data]);
        Assert.True(tilo.WaitForLine("The first frame is drawn", Patience), $"Tilo did not start:\n{tilo.Errors}");
        var window = TiloWindow.Find();
        TiloWindow.Click(window, rect);
        // a few frames for the click to land, far less than any store waits before writing
        Thread.Sleep(80);
        tilo.Signal(signal);
        var code = tilo.WaitForExit(Patience);
        errors = tilo.Errors;
        return code;
    }

    private static string? StoredValue(string database, string key)
    {
        if (!File.Exists(database)) return null;
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() as string;
    }

    private static string? PendingValue(string file, string key)
    {
        if (!File.Exists(file)) return null;
        var saves = JsonNode.Parse(File.ReadAllText(file))?["saves"]?.AsArray() ?? [];
        return saves.LastOrDefault(s => (string?)s?["key"] == key)?["value"]?.GetValue<string>();
    }
}
