/*
 * Checks that free play takes its grid from the device's preferences, kept within 2 to 12 columns
 * and 2 to 8 rows, while the game mode in the record rules the levels and only fills in when the
 * device holds no grid. Both tests set the game mode, copy the record, drive a headless host
 * through real scenes and then compare the record with the copy. One loads free play with a stored
 * grid; the other clicks the gallery's buttons and afterwards loads a level.
 */
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Pictures;
using Tilo.Game.Puzzle;
using Tilo.Game.Scenes;
using Tilo.Game.State;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Pictures;

/// <summary>Free play at any grid from 2 × 2 to 12 × 8, chosen in the gallery and kept on the device, apart from the game mode.</summary>
public sealed class FreeGridTests : IDisposable
{
    private RemotePrefsStore Record => GameServices.Of(_host.World).Store;
    private readonly HeadlessHost _host = new(GameScenes.Create());

    public void Dispose()
    {
        _host.Dispose();
    }

    /// <summary>
    /// Each side is limited on its own: 13 × 1 is played as 12 × 2, and 0 × 99 as 2 × 8.
    /// </summary>
    public static TheoryData<int?, int?, int, int> Grids => new()
    {
        // stored columns and rows (none: the game mode's 4 x 3), and the grid played
        { 2, 2, 2, 2 },
        { 7, 5, 7, 5 },
        { 12, 8, 12, 8 },
        { 3, 2, 3, 2 },
        { 13, 1, 12, 2 },
        { 0, 99, 2, 8 },
        { null, null, 4, 3 },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void Free_play_plays_the_grid_kept_on_the_device_with_tiles_of_at_least_40_px_and_leaves_the_game_mode_alone(int? columns, int? rows, int playedColumns, int playedRows)
    {
        Record.SetInt(PrefKeys.GameMode, 43);
        if (columns is { } c) _host.World.LocalPrefs.SetInt(PrefKeys.FreePlayColumns, c);
        if (rows is { } r) _host.World.LocalPrefs.SetInt(PrefKeys.FreePlayRows, r);
        // Copied after the game mode is set, so that a write to the record during play shows up as
        // a difference at the end.
        var record = Record.Data.ToDictionary();
        _host.Load(FreePlayScene.Name);
        var controller = _host.World.FindComponent<TiloGameController>()!;
        Assert.True(_host.StepUntil(() => controller.gridObject!.ChildCount == playedColumns * playedRows, 240), "the tiles never came");
        _host.Step(30);

        Assert.Equal(new System.Numerics.Vector2(playedColumns, playedRows), controller.gridSize);
        var tile = (LayoutRect)controller.gridObject!.Owner.Children[0].Transform;
        Assert.InRange(tile.Size.X, 40, 420);
        Assert.InRange(tile.Size.Y, 40, 280);
        Assert.Equal(PuzzleScene.BoardSize.X / playedColumns, tile.Size.X, 0.5f);
        var badge = controller.ChosenGrid!;
        Assert.True(badge.ActiveSelf);
        Assert.Equal($"{playedColumns} × {playedRows}", badge.FindChild("Text")!.GetComponent<TextLabel>()!.Text);
        Assert.All(new[] { controller.grid32, controller.grid43, controller.grid64 }, b => Assert.False(b!.ActiveSelf));
        Assert.Equal(record, Record.Data);
    }

    [Fact]
    public void The_gallery_steps_the_grid_within_range_keeps_it_on_the_device_and_levels_keep_the_game_mode()
    {
        Record.SetInt(PrefKeys.GameMode, 64);
        var record = Record.Data.ToDictionary();
        _host.Load(GalleryScene.Name);
        _host.Step();
        var chooser = _host.World.FindComponent<FreeGridChooser>()!;
        // With no grid on the device, the chooser starts from game mode 64.
        Assert.Equal(("6", "4"), (chooser.columnsLabel!.Text, chooser.rowsLabel!.Text));

        // 6 + 8 stops at 12 columns and 4 - 3 stops at 2 rows; one more row then gives 3, so
        // clicks past a limit are not saved up.
        Click("MoreColumns", 8);
        Click("FewerRows", 3);
        Click("MoreRows", 1);
        Assert.Equal(("12", "3"), (chooser.columnsLabel.Text, chooser.rowsLabel.Text));
        Assert.Equal((12, 3), (_host.World.LocalPrefs.GetInt(PrefKeys.FreePlayColumns), _host.World.LocalPrefs.GetInt(PrefKeys.FreePlayRows)));
        // 12 - 11 would be 1, but 2 is the lowest.
        Click("FewerColumns", 11);
        Assert.Equal("2", chooser.columnsLabel.Text);
        Assert.Equal(record, Record.Data);

        _host.Load(LevelPlan.SceneNameOf(1));
        _host.Step();
        // The device now holds 2 × 3, yet the level keeps the 6 × 4 of its game mode.
        Assert.Equal(new System.Numerics.Vector2(6, 4), _host.World.FindComponent<TiloGameController>()!.gridSize);
    }

    private void Click(string name, int times)
    {
        for (var i = 0; i < times; i++) _host.Click(_host.World.Find(name)!);
    }
}
