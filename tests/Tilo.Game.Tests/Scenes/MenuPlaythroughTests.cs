using System.Text.Json;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Progress;
using Tilo.Game.Puzzle;
using Tilo.Game.Scenes;
using Tilo.Game.State;
using Tilo.Game.Tests.Puzzle;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Scenes;

/// <summary>A new player's whole path through the menus, pressed as a player presses, against the real service on loopback.</summary>
public sealed class MenuPlaythroughTests
{
    [Fact]
    public async Task A_new_player_plays_buys_spins_sets_and_resets_and_each_restart_keeps_what_it_should()
    {
        await using var rig = await SavedStateRig.StartAsync(scenes: [.. GameScenes.Create().Scenes]);

        // start screen, chapter 1, level 1, solved: 10 coins, and level 2 open on the map
        var host = Run(rig);
        Click(host, "StartScreen/PlayButton");
        Click(host, "ChaptersPanel/Chapter1");
        Click(host, "Chapter1Map/Level1");
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveName == "Level1", 120), "the level did not start");
        Solve(host);
        Assert.Equal(10, RemotePlayerPrefs.GetInt(PrefKeys.Coins));
        Click(host, Descendant(host.World.FindComponent<TiloGameController>()!.victoryCanvas!.Owner, "MenuButton"));
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveName == StartMenuScene.Name, 120), "the menu did not come back");
        // from the very frame it comes back in, the map shows level 2 open: no lock over it, its star lit, its play tag
        Assert.Equal((false, true, true), DrawnOf(host, 2));
        // back on the chapter's map, with the next level selected
        host.Step(2);
        Assert.Equal("Chapter1Map/Level2", host.World.EventSystem!.Selected?.Path);
        AssertLevelOpen(host, 2, open: true);

        // a restart keeps both; then coins seeded through the service buy chapter 2, whose first level can be played
        host = Restart(rig);
        AssertLevelOpen(host, 2, open: true);
        Assert.Equal("10", Node(host, "CoinsPanel/CoinsText").GetComponent<TextLabel>()!.Text);
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 150);
        host.Load(StartMenuScene.Name);
        Click(host, "ChaptersPanel/Chapter2/Lock");
        Assert.Equal(0, RemotePlayerPrefs.GetInt(PrefKeys.ChapterOpen(2)));
        Click(host, "BuyDialog/Card/Yes");
        Assert.Equal(1, RemotePlayerPrefs.GetInt(PrefKeys.ChapterOpen(2)));
        Assert.Equal(50, RemotePlayerPrefs.GetInt(PrefKeys.Coins));
        Click(host, "ChaptersPanel/Chapter2");
        Assert.True(Control(host, "Chapter2Map/Level7").Interactable);

        // a finished chapter earns one spin: taken, the coins multiplied, and no second one, not even after a restart
        for (var level = 2; level <= 7; level++) RemotePlayerPrefs.SetInt(PrefKeys.UnlockLevel(level), 1);
        host.Load(StartMenuScene.Name);
        Click(host, "ChaptersPanel/WheelButton");
        Assert.True(Control(host, "WheelPanel/Roulette/SpinButton").Interactable);
        Click(host, "WheelPanel/Roulette/SpinButton");
        var roulette = host.World.FindComponent<Roulette>()!;
        Assert.True(host.StepUntil(() => roulette.winPanel!.ActiveSelf, 3000), "the wheel never paid");
        Assert.Equal(50 * roulette.winCoins, RemotePlayerPrefs.GetInt(PrefKeys.Coins));
        Click(host, "WheelPanel/WinPanel/CollectButton");
        Assert.False(Control(host, "WheelPanel/Roulette/SpinButton").Interactable);
        host = Restart(rig);
        Assert.Equal((1, 1), (RemotePlayerPrefs.GetInt(PrefKeys.SpinsEarned), RemotePlayerPrefs.GetInt(PrefKeys.SpinsUsed)));
        Assert.False(Control(host, "WheelPanel/Roulette/SpinButton").Interactable);

        // settings: language, 6 x 4, music off, a quieter sound
        Click(host, "StartScreen/SettingsButton");
        Click(host, "SettingsPanel/LanguageDE");
        Click(host, "SettingsPanel/Grid64");
        Click(host, "SettingsPanel/MusicButton");
        ClickAlong(host, "SettingsPanel/SoundSlider", 0.25f);
        host.Step();
        Assert.False(host.World.FindComponent<Tilo.Game.Audio.MusicManager>()!.Music!.ActiveSelf);
        host.Load("Level2");
        Assert.True(host.StepUntil(() => host.World.FindComponent<TiloGameController>()!.gridObject!.ChildCount == 24, 120), "6 x 4 did not build 24 tiles");

        // a restart keeps them; a reset of progress clears the map and leaves them
        host = Restart(rig);
        AssertSettingsKept(host);
        Click(host, "StartScreen/SettingsButton");
        Click(host, "SettingsPanel/ResetProgressButton");
        Click(host, "ResetDialog/Card/Yes");
        host.Run(ResetProgress.ReloadDelay + 0.2f);
        Assert.True(rig.SavesDelivered());
        var record = JsonSerializer.Deserialize<Dictionary<string, string>>((await rig.ServiceRecordAsync())!)!;
        Assert.DoesNotContain(record.Keys, PrefKeys.Progress.Contains);
        AssertLevelOpen(host, 2, open: false);
        AssertSettingsKept(host);
        rig.QuitGame();
    }

    /// <summary>
    /// Starts the game on the menu as a new process would. isShown is static and outlives a host,
    /// so it has to be cleared by hand, or the new run would inherit it from the last one.
    /// </summary>
    private static HeadlessHost Run(SavedStateRig rig)
    {
        StartMenu.isShown = false;
        rig.StartGame();
        rig.Host.Load(StartMenuScene.Name);
        rig.Host.Step();
        return rig.Host;
    }

    private static HeadlessHost Restart(SavedStateRig rig)
    {
        // Quitting before the saves are delivered could lose them, and a later check would then
        // fail far from the cause.
        Assert.True(rig.SavesDelivered(), "the saves never reached the service");
        rig.QuitGame();
        return Run(rig);
    }

    private static void AssertSettingsKept(HeadlessHost host)
    {
        // These are the values behind the earlier clicks: 2 for LanguageDE, 64 for the large grid
        // and 1 for music switched off. The volume has a tolerance because it came from a pointer
        // position on the slider.
        Assert.Equal(2, RemotePlayerPrefs.GetInt(PrefKeys.Language));
        Assert.Equal(64, RemotePlayerPrefs.GetInt(PrefKeys.GameMode));
        Assert.Equal(1, RemotePlayerPrefs.GetInt(PrefKeys.SwitchMusic));
        Assert.Equal(0.25f, RemotePlayerPrefs.GetFloat(PrefKeys.VolumeSound), 0.02f);
        Assert.False(host.World.FindComponent<Tilo.Game.Audio.MusicManager>()!.Music!.ActiveSelf);
    }

    /// <summary>What the map shows of a level, opened from the chapters unless it is open already: its lock gone and its star lit, or the lock in place and the star dark.</summary>
    private static void AssertLevelOpen(HeadlessHost host, int level, bool open)
    {
        var chapter = LevelTable.ChapterOf(level);
        // Walks to the map from wherever the menu stands, skipping panels already passed. The Back
        // press at the end leaves the map, so callers must not expect it to be open still.
        if (Node(host, "StartScreen").ActiveSelf) Click(host, "StartScreen/PlayButton");
        if (!Node(host, $"Chapter{chapter}Map").ActiveSelf) Click(host, $"ChaptersPanel/Chapter{chapter}");
        var button = Node(host, $"Chapter{chapter}Map/Level{level}");
        Assert.Equal(!open, button.FindChild("Lock")!.ActiveSelf);
        var stars = host.World.FindComponent<LevelsStars>()!;
        Assert.Same(open ? stars.starOn : stars.starOff, button.FindChild("Star")!.GetComponent<ImageWidget>()!.Sprite);
        Assert.Equal(open, button.GetComponent<Button>()!.Interactable);
        Click(host, $"Chapter{chapter}Map/BackButton");
    }

    /// <summary>What the frame last drawn showed of a level's button on its map: its lock's shade, its star lit, its play tag.</summary>
    public static (bool Shade, bool StarLit, bool PlayTag) DrawnOf(HeadlessHost host, int level)
    {
        var button = Node(host, $"Chapter{LevelTable.ChapterOf(level)}Map/Level{level}");
        var stars = host.World.FindComponent<LevelsStars>()!;
        return (Drawn(host, button.FindChild("Lock")!), Drawn(host, button.FindChild("Star")!, stars.starOn), Drawn(host, button.FindChild("Here")!));
    }

    /// <summary>Whether the frame last drawn holds the object's image (in <paramref name="sprite"/>, when given) where the object stands.</summary>
    private static bool Drawn(HeadlessHost host, SceneObject obj, Tilo.Engine.Rendering.Texture? sprite = null)
    {
        var image = obj.GetComponent<ImageWidget>()!;
        var rect = ((LayoutRect)obj.Transform).WorldRect;
        var centre = new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        return host.Renderer.LastFrame.Any(c => ReferenceEquals(c.Texture, sprite ?? image.Sprite) && c.Color == image.Color &&
            System.Numerics.Vector2.Distance(c.Center, centre) < 0.5f);
    }

    /// <summary>The object at <paramref name="path"/> from a root, shown or not.</summary>
    public static SceneObject Node(HeadlessHost host, string path)
    {
        // The part before the first slash names a root and the rest is looked up below it:
        // "ResetDialog/Card/Yes" is "Card/Yes" under "ResetDialog". Roots already marked for
        // destruction are skipped, so one that is on its way out is not returned, and a missing
        // path throws.
        var slash = path.IndexOf('/');
        var root = host.World.RootObjects.FirstOrDefault(r => !r.IsDestroyRequested && r.Name == (slash < 0 ? path : path[..slash]));
        return (slash < 0 ? root : root?.FindChild(path[(slash + 1)..])) ?? throw new InvalidOperationException($"no {path}");
    }

    private static Selectable Control(HeadlessHost host, string path) => Node(host, path).GetComponent<Selectable>()!;

    private static void Click(HeadlessHost host, string path) => Click(host, Node(host, path));

    private static void Click(HeadlessHost host, SceneObject target)
    {
        // A control hidden under a dialog or another panel fails here with its path, instead of
        // the click landing on something else.
        Assert.True(host.ControlAt(target)?.Owner == target, $"{target.Path} is not what a press there reaches");
        host.Click(target);
        host.Step();
    }

    /// <summary>A press on a slider at <paramref name="share"/> of its length.</summary>
    private static void ClickAlong(HeadlessHost host, string path, float share)
    {
        var rect = ((LayoutRect)Node(host, path).Transform).WorldRect;
        // The press lands at half height and the given share of the width: on a slider 200 wide
        // starting at x 100, a share of 0.25 means x 150.
        host.Input.Click(new System.Numerics.Vector2(rect.X + rect.Width * share, rect.Y + rect.Height / 2));
        host.Step(2);
    }

    /// <summary>
    /// Searches depth first, finishing one child's whole branch before its next sibling, and throws
    /// when nothing bears the name. TryDescendant makes the same search but returns null, which the
    /// recursion needs to move on to the next branch.
    /// </summary>
    private static SceneObject Descendant(SceneObject root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name) return child;
            if (TryDescendant(child, name) is { } found) return found;
        }
        throw new InvalidOperationException($"{root.Path} holds no {name}");
    }

    private static SceneObject? TryDescendant(SceneObject root, string name)
    {
        foreach (var child in root.Children)
            if (child.Name == name || TryDescendant(child, name) is not null) return child.Name == name ? child : TryDescendant(child, name);
        return null;
    }

    /// <summary>
    /// Solves every picture of the level by clicking, then waits for the victory panel.
    /// </summary>
    private static void Solve(HeadlessHost host)
    {
        var c = host.World.FindComponent<TiloGameController>()!;
        for (var picture = 0; picture < c.images.Count; picture++)
        {
            // Clicks count only once the clock runs, the tiles exist and each tile's button is
            // enabled, so the next board is awaited in full.
            Assert.True(host.StepUntil(() => c.timeRunning && c.gridObject!.ChildCount > 0 && c.gridObject.Owner.Children.All(t => t.GetComponent<Button>() is { Enabled: true }), 300));
            foreach (var (standing, home) in Solver.Swaps(c.gridObject!.Owner))
            {
                host.Click(standing);
                host.Click(home);
                // The glide must end before the next pair is clicked, as that pair assumes the
                // tiles are in their new places.
                Assert.True(host.StepUntil(() => !c.isSwapping, 120));
            }
        }
        Assert.True(host.StepUntil(() => c.victoryCanvas!.Owner.ActiveSelf, 600), "no victory panel");
    }
}
