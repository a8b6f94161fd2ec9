using SkiaSharp;
using Tilo.Engine;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Scenes;
using Tilo.Testing;

namespace Tilo.Desktop.Tests;

/// <summary>
/// The real program on one data folder: a second start while one runs says so in a window of its own and ends with
/// 0, and a data folder that cannot be written (a read-only mount, which holds for root too) is said before play,
/// in the player's language, with the choice to play on; the log says why once, not at every try.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class DataFolderWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);

    /// <summary>Where the screenshots of these tests are kept for a person to look at, when set.</summary>
    private static readonly string? KeepShots = Environment.GetEnvironmentVariable("TILO_KEEP_SCREENSHOTS");

    [WindowFact]
    public void A_second_start_on_the_same_folder_says_so_brings_the_first_forward_and_ends_with_0_and_a_killed_copy_leaves_no_lock()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        using (var first = TiloProcess.Start(["--data-dir", data]))
        {
            Assert.True(first.WaitForLine("The first frame is drawn", Patience), $"Tilo did not start:\n{first.Errors}");
            var png = temp.File("second.png");
            var (code, _, errors) = TiloProcess.Run(["--data-dir", data, "--frames", "40", "--screenshot", png]);

            Assert.True(code == 0, $"The second start ended with {code}:\n{errors}");
            Assert.Contains("Tilo is already running on the data folder", errors);
            Assert.DoesNotContain($"{GameVersion.Line} starts on scene", errors);
            using (var shot = SKBitmap.Decode(png))
            {
                Keep(png, "already-running-en.png");
                var layout = Layout(NoticeScenes.AlreadyRunning(Texts.English, broughtForward: true));
                foreach (var label in new[] { "Title", "Line0", "OkButton/Label" })
                    Assert.True(GlyphInspector.Inspect(shot, layout[label]).DrewRealGlyphs, $"The second start's window shows no text in {label}.");
            }
            Assert.True(first.WaitForLine("The window is brought forward", Patience), $"The running copy did not come forward:\n{first.Errors}");

            // a crash: the system lets go of the lock with the process
            first.Signal("KILL");
            first.WaitForExit(Patience);
        }
        using var third = TiloProcess.Start(["--data-dir", data, "--frames", "30"]);
        Assert.Equal(0, third.WaitForExit(Patience));
        Assert.Contains($"{GameVersion.Line} starts on scene", third.Errors);
        Assert.DoesNotContain("already running", third.Errors);
    }

    [ReadOnlyFolderTheory]
    [InlineData("LanguageDE", Texts.German, 30)]
    [InlineData("LanguageJP", Texts.Japanese, 0)]
    public void A_data_folder_that_cannot_be_written_is_said_before_play_in_the_players_language(string choice, int language, int playSeconds)
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        ChooseLanguage(data, choice);

        var png = temp.File("read-only.png");
        // play goes on in a level, where every swap would keep the board in the data folder
        using var tilo = TiloProcess.Start(["--data-dir", data, "--screenshot", png, "--scene", "Level1"], wrapper: ReadOnlyMount.Wrapper(data));
        Assert.True(tilo.WaitForLine($"The first frame is drawn: scene '{NoticeScenes.CannotSaveName}'", Patience), $"No question before play:\n{tilo.Errors}");
        var window = TiloWindow.Find();
        using (var shot = TiloWindow.Screenshot(window, png, tilo, pointer: null))
        {
            Keep(png, $"read-only-{choice[^2..].ToLowerInvariant()}.png");
            var layout = Layout(NoticeScenes.CannotSave("unused"));
            foreach (var label in new[] { "Title", "Line0", "PlayWithoutSaving/Label", "QuitButton/Label" })
                Assert.True(GlyphInspector.Inspect(shot, layout[label]).DrewRealGlyphs, $"The question shows no text in {label}.");
        }
        Assert.Single(tilo.Errors.Split('\n'), l => l.Contains("cannot be written", StringComparison.Ordinal) && l.Contains("is asked whether", StringComparison.Ordinal));

        // the player plays on, with the keys: pauses and goes on, again and again; the level would keep its board at each pause
        var before = tilo.Errors.Split('\n').Length;
        Assert.Equal(0, Devices.Run("xdotool", "mousemove", "0", "0").Code);
        Assert.Equal(0, Devices.Run("xdotool", "windowfocus", "--sync", window).Code);
        Press("Return");
        // the level's cover lifts
        Thread.Sleep(2000);
        var played = System.Diagnostics.Stopwatch.StartNew();
        while (played.Elapsed < TimeSpan.FromSeconds(playSeconds))
        {
            Press("p");
            Thread.Sleep(700);
            Press("p", "Right", "Return");
            Thread.Sleep(700);
        }
        if (playSeconds > 0)
        {
            using var level = TiloWindow.Screenshot(window, png, tilo, pointer: null);
            Keep(png, $"read-only-{choice[^2..].ToLowerInvariant()}-level.png");
        }
        tilo.Signal("TERM");
        Assert.Equal(0, tilo.WaitForExit(Patience));

        var warnings = tilo.Errors.Split('\n').Skip(before).Where(l => l.StartsWith("warning:", StringComparison.Ordinal)).ToList();
        Assert.True(warnings.Count <= 4, $"{warnings.Count} warnings over {playSeconds} s of play:\n{string.Join('\n', warnings)}");
        Assert.Equal(language.ToString(), StoredLanguageInMirror(data));
    }

    /// <summary>Presses and lets go of each key in turn, as a hand would, on the window that has the focus.</summary>
    private static void Press(params string[] keys)
    {
        foreach (var key in keys)
        {
            Assert.Equal(0, Devices.Run("xdotool", "keydown", key, "sleep", "0.1", "keyup", key, "sleep", "0.15").Code);
        }
    }

    /// <summary>A run on the settings scene that picks a language and quits: the data folder now has a player in that language.</summary>
    private static void ChooseLanguage(string data, string choice)
    {
        var rect = SceneLayout.Control(SettingsDemoScene.Name, choice);
        using var tilo = TiloProcess.Start(["--scene", SettingsDemoScene.Name, "--data-dir", data]);
        Assert.True(tilo.WaitForLine("The first frame is drawn", Patience), $"Tilo did not start:\n{tilo.Errors}");
        TiloWindow.Click(TiloWindow.Find(), rect);
        Thread.Sleep(300);
        tilo.Signal("TERM");
        Assert.Equal(0, tilo.WaitForExit(Patience));
    }

    private static string? StoredLanguageInMirror(string data)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(data, "record-mirror.json")));
        return (string?)root?["record"]?["lang"];
    }

    /// <summary>Where a scene puts its texts and buttons, by object path below the notice, read from the scene itself.</summary>
    private static Dictionary<string, Rect> Layout(SceneDefinition scene)
    {
        using var host = new HeadlessHost(new SceneCatalogue().Add(scene));
        host.Load(scene.Name);
        host.Step();
        var notice = host.World.Find("Notice")!;
        var rects = new Dictionary<string, Rect>();
        foreach (var label in host.World.FindComponents<TextLabel>())
        {
            var path = label.Owner.Name;
            for (var parent = label.Owner.Transform.Parent; parent is not null && parent.Owner != notice; parent = parent.Parent)
                path = parent.Owner.Name + "/" + path;
            rects[path] = ((LayoutRect)label.Owner.Transform).WorldRect;
        }
        return rects;
    }

    private static void Keep(string png, string name)
    {
        if (string.IsNullOrEmpty(KeepShots)) return;
        Directory.CreateDirectory(KeepShots);
        File.Copy(png, Path.Combine(KeepShots, name), overwrite: true);
    }
}

/// <summary>
/// A folder made read-only for one process and its children: a read-only bind mount of it onto itself in a mount
/// namespace of their own, which holds for root (whom file modes do not stop) and goes away with the process.
/// </summary>
internal static class ReadOnlyMount
{
    private const string Script = "mount --bind \"$0\" \"$0\" && mount -o remount,bind,ro \"$0\" && exec \"$@\"";

    public static string[] Wrapper(string folder) => ["unshare", "-m", "sh", "-c", Script, folder];

    /// <summary>Why a folder cannot be made read-only here, or none: tried on a folder of its own.</summary>
    public static string? Problem()
    {
        if (!Devices.OnPath("unshare") || !Devices.OnPath("mount")) return "unshare or mount is not installed";
        using var temp = new TempFolder();
        var (code, output) = Devices.Run("unshare", ["-m", "sh", "-c", Script, temp.Path, "sh", "-c", "! touch \"$0/probe\" 2>/dev/null", temp.Path]);
        return code == 0 ? null : $"a read-only bind mount in a mount namespace of its own failed ({code}): {output}";
    }
}

/// <summary>A window test on a read-only data folder: skipped, with the reason, where no folder can be made read-only for the game.</summary>
public sealed class ReadOnlyFolderTheoryAttribute : TheoryAttribute
{
    public ReadOnlyFolderTheoryAttribute()
    {
        if (!Devices.Required && Devices.WindowProblem is { } problem) Skip = problem;
        else if (ReadOnlyMount.Problem() is { } readOnly) Skip = $"no folder can be made read-only for the game here: {readOnly}";
    }
}
