/*
 * Plays the gallery, free play and the picture viewer in a headless host built from the game's own
 * scenes. A test sets preferences or the record, opens a scene, sends clicks, keys, wheel or
 * pointer moves, and steps the host until the expected state is reached. Input takes effect only
 * when the host is stepped or run, so a check follows at least one step, and waits carry a limit
 * that turns a hang into a failure. The chosen picture is stored as a number counted from 1, while
 * PictureLibrary counts from 0: chosen 3 is Get(2).
 */
using System.Numerics;
using Tilo.Engine.Hosting;
using Tilo.Engine.Input;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Pictures;
using Tilo.Game.Puzzle;
using Tilo.Game.Scenes;
using Tilo.Game.State;
using Tilo.Game.Tests.Puzzle;
using Tilo.Game.Tests.Scenes;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Pictures;

/// <summary>The gallery, free play and the viewer as the game builds them, played through the controls.</summary>
public sealed class PictureScenesTests : IDisposable
{
    private readonly HeadlessHost _host = new(GameScenes.Create());

    public void Dispose() => _host.Dispose();

    private RemotePrefsStore Record => GameServices.Of(_host.World).Store;

    /// <summary>
    /// Looked up on each use, because loading a scene replaces its components.
    /// </summary>
    private PictureChooser Chooser => _host.World.FindComponent<PictureChooser>()!;

    /// <summary>
    /// Slots count from 0 and a page holds twelve, so slot 2 on the second page is picture 12 + 2 =
    /// 14.
    /// </summary>
    private SceneObject Slot(int slot, string control) => _host.World.Find($"Card{slot}/{control}")!;

    /// <summary>
    /// The choice is written before the scene is loaded, since the scene reads it as it opens.
    /// Without one the preference is left as it is. The single step lets the scene run its first
    /// frame.
    /// </summary>
    private void Open(string scene, int? chosen = null)
    {
        if (chosen is { } n) _host.World.LocalPrefs.SetInt(PrefKeys.ChosenImage, n);
        _host.Load(scene);
        _host.Step();
    }

    private void WaitFor(string scene) => Assert.True(_host.StepUntil(() => _host.World.Scenes.ActiveName == scene, 120), $"never reached {scene}");

    [Fact]
    public void A_picture_chosen_on_the_second_page_is_stored_and_played_at_the_grid_size()
    {
        Record.SetInt(PrefKeys.GameMode, 64);
        Open(GalleryScene.Name);
        Assert.Equal("1 / 7", Chooser.pageLabel!.Text);
        _host.Click(_host.World.Find("NextPage")!);
        Assert.Equal("2 / 7", Chooser.pageLabel.Text);
        // Compared by reference: the library has to hand out the same texture object each time,
        // here and in the checks below.
        Assert.Same(PictureLibrary.Thumbnail(14), Slot(2, "Play").GetComponent<TextureView>()!.Texture);

        _host.Click(Slot(2, "Play"));
        WaitFor(FreePlayScene.Name);
        // Picture 14 is stored as 15, which leaves 0 free to mean that nothing was chosen.
        Assert.Equal(15, _host.World.LocalPrefs.GetInt(PrefKeys.ChosenImage));
        var controller = _host.World.FindComponent<TiloGameController>()!;
        // The tiles are not there as soon as the scene is, so the grid is awaited; the mode stored
        // above calls for 24 of them.
        Assert.True(_host.StepUntil(() => controller.gridObject!.ChildCount == 24, 120));
        Assert.All(controller.gridObject!.Owner.Children, t => Assert.Same(PictureLibrary.Get(14), t.GetComponent<TextureView>()!.Texture));
        Assert.Same(PictureLibrary.Get(14), _host.World.Find("Preview")!.GetComponent<ImageWidget>()!.Sprite);
    }

    [Fact]
    public void The_gallery_opens_on_the_last_chosen_picture_the_last_page_shows_only_what_it_has_and_Esc_leaves()
    {
        Open(GalleryScene.Name, chosen: 75);
        // 75 is picture 74. Six full pages hold 0 to 71, so it stands on the seventh in slot 74 -
        // 72 = 2.
        Assert.Equal("7 / 7", Chooser.pageLabel!.Text);
        Assert.Equal(Slot(2, "Play"), _host.World.EventSystem!.Selected);
        Assert.True(_host.World.Find("Cursor")!.ActiveSelf);
        // Four pictures, 72 to 75, remain for the last page; the slots after them are switched
        // off.
        Assert.Equal([true, true, true, true, false, false], Chooser.slots.Take(6).Select(s => s.ActiveSelf));
        // the pages run round: the wheel towards the player turns on to the first
        _host.Input.Scroll = -1;
        _host.Step();
        Assert.Equal("1 / 7", Chooser.pageLabel.Text);
        Assert.True(Chooser.slots[11].ActiveSelf);
        _host.Input.Tap(Key.Escape);
        WaitFor(StartMenuScene.Name);
    }

    [Fact]
    public void A_locked_picture_shows_its_lock_and_cannot_be_chosen()
    {
        Open(GalleryScene.Name);
        // The rule is replaced after the gallery has opened, so it shows only when turning the
        // page fills the slots again. It is asked with the number counted from 1: 14 is picture
        // 13, the second slot of page two, hence locks[1].
        Chooser.isLocked = n => n == 14;
        _host.Click(_host.World.Find("NextPage")!);
        Assert.True(Chooser.locks[1].ActiveSelf);
        Assert.False(Chooser.locks[0].ActiveSelf);
        // Calls the choice directly, past any button, so the chooser itself has to refuse a locked
        // picture.
        Chooser.View(1);
        _host.Step(3);
        Assert.Equal(GalleryScene.Name, _host.World.Scenes.ActiveName);
        // Zero is what an unset preference reads as, so nothing was stored.
        Assert.Equal(0, _host.World.LocalPrefs.GetInt(PrefKeys.ChosenImage));
    }

    [Fact]
    public void Free_play_keeps_no_level_flag_pays_no_coins_and_goes_on_to_the_viewer()
    {
        // Starts from a balance other than zero, so that both a payment and a reset would be
        // noticed at the end.
        Record.SetInt(PrefKeys.Coins, 30);
        Open(FreePlayScene.Name, chosen: 3);
        var controller = _host.World.FindComponent<TiloGameController>()!;
        Assert.Same(PictureLibrary.Background(2), _host.World.Find("Background")!.GetComponent<ImageWidget>()!.Sprite);
        // The running clock alone is not enough: the swaps below click on tiles, so their buttons
        // must be enabled as well.
        Assert.True(_host.StepUntil(() => controller.timeRunning && controller.gridObject!.Owner.Children.All(t => t.GetComponent<Button>()!.Enabled), 240));
        foreach (var (standing, home) in Solver.Swaps(controller.gridObject!.Owner))
        {
            _host.Click(standing);
            _host.Click(home);
            // Waits for the swap to finish before the next pair, as the tiles are still changing
            // places until then.
            Assert.True(_host.StepUntil(() => !controller.isSwapping, 120));
        }
        var next = controller.nextLevelButton!;
        Assert.True(_host.StepUntil(() => next.Interactable && next.Owner.ActiveInHierarchy, 600), "the victory panel never offered the next step");
        // the corner preview stays under the victory panel: drawn before its shade
        var drawn = _host.Renderer.LastFrame;
        var preview = _host.World.Find("Preview")!.GetComponent<ImageWidget>()!;
        // The texture alone does not single out the preview, because the tiles draw from the same
        // picture; the size 132 × 88 does.
        var previewAt = Array.FindIndex(drawn, c => c.Texture == preview.Sprite && c.Size == new Vector2(132, 88));
        var shadeAt = Array.FindIndex(drawn, c => c.Size == new Vector2(1280, 720) && c.Color == Palette.Shade);
        // FindIndex gives -1 for what was not drawn. A missing preview fails the first condition,
        // and a missing shade fails the second, as no index from 0 up is below -1.
        Assert.True(previewAt >= 0 && previewAt < shadeAt, $"the preview is drawn at {previewAt}, the panel's shade at {shadeAt}");
        Assert.Equal(30, Record.GetInt(PrefKeys.Coins));
        Assert.DoesNotContain(Record.Data.Keys, k => k.StartsWith("UnlockLevel", StringComparison.Ordinal));
        _host.Click(next.Owner);
        WaitFor(PictureViewerScene.Name);
        Assert.Same(PictureLibrary.Get(2), _host.World.Find("Picture/Image")!.GetComponent<TextureView>()!.Texture);
    }

    [Fact]
    public void Free_play_leads_back_to_the_gallery_it_was_chosen_in_with_its_buttons_saying_so_and_with_esc()
    {
        Open(FreePlayScene.Name, chosen: 3);
        var gallery = Texts.Get(TextId.Gallery, Texts.English);
        foreach (var button in new[] { "MenuButton", "PausePanel/Card/MenuButton", "VictoryPanel/Card/MenuButton", "GameOverPanel/Card/MenuButton" })
            Assert.Equal(gallery, MenuPlaythroughTests.Node(_host, button).FindChild("Label")!.GetComponent<TextLabel>()!.Text);
        var controller = _host.World.FindComponent<TiloGameController>()!;
        Assert.True(_host.StepUntil(() => controller.timeRunning, 240));

        // Esc is tapped twice with steps between, so that the host sees two separate presses; the
        // gallery is awaited after the second.
        _host.Input.Tap(Key.Escape);
        _host.Step(3);
        _host.Input.Tap(Key.Escape);
        WaitFor(GalleryScene.Name);
    }

    /// <summary>The picture's bottom and top edges, its frame included.</summary>
    private (float Bottom, float Top) Edges()
    {
        var picture = _host.World.Find("Picture")!.Transform;
        // The frame adds 28 to the height and is scaled with the picture: at 0.8 the half is (640
        // + 28) × 0.8 / 2 = 267.2.
        var half = (PictureLibrary.Height + 28) * picture.LocalScale.Y / 2;
        return (picture.Position.Y - half, picture.Position.Y + half);
    }

    [Fact]
    public void At_the_largest_zoom_the_arrows_and_a_drag_pan_the_picture_within_the_view_above_the_toolbar()
    {
        Open(PictureViewerScene.Name, chosen: 5);
        // World y grows upwards, so the view for the picture runs from the toolbar's upper edge to
        // 720 at the top of the screen.
        var toolbarTop = MenuPlaythroughTests.Node(_host, "ControlPanel").GetComponent<ImageWidget>()!.Layout!.WorldRect.YMax;
        var (bottom, top) = Edges();
        Assert.True(bottom >= toolbarTop && top <= 720, $"the picture stands from {bottom} to {top}");

        foreach (var _ in Enumerable.Range(0, 2))
        {
            _host.Input.Tap(Key.Plus);
            _host.Run(0.1f);
        }
        var events = _host.World.EventSystem!;
        // With a toolbar button selected, the checks below can tell whether an arrow panned the
        // picture or moved the selection.
        events.SetSelected(_host.World.Find("ControlPanel/ZoomIn"));
        (bottom, top) = Edges();
        // Guards the rest of the test: if the picture fitted the view, the limits checked below
        // would prove nothing.
        Assert.True(top - bottom > 720 - toolbarTop, "the largest zoom fits the view: nothing to pan");

        // Down looks further down, as far as the bottom edge; Up as far as the top; the selection stays put
        _host.Input.Hold(Key.Down);
        // Two seconds is meant to be longer than the way to the edge, so the stop comes from the
        // limit and not from letting go.
        _host.Run(2);
        _host.Input.Release(Key.Down);
        _host.Step();
        // Looking down moves the picture up, until its bottom edge meets the toolbar.
        Assert.Equal(toolbarTop, Edges().Bottom, 0.5f);
        Assert.Equal("ControlPanel/ZoomIn", events.Selected?.Path);
        _host.Input.Hold(Key.Up);
        _host.Run(2);
        _host.Input.Release(Key.Up);
        _host.Step();
        Assert.Equal(720, Edges().Top, 0.5f);

        // a drag takes the picture along, no further than its edge
        _host.Input.MovePointer(new Vector2(640, 300));
        _host.Input.PointerDown();
        // The press needs a step of its own at the starting point, so that the move after it is
        // measured from there.
        _host.Step();
        _host.Input.MovePointer(new Vector2(640, 340));
        _host.Step();
        // The picture stood with its top at 720 and follows the pointer one to one: 40 up gives
        // 760.
        Assert.Equal(720 + 40, Edges().Top, 0.5f);
        // 240 above the start, more than the picture can travel, so it must stop with its bottom
        // edge on the toolbar.
        _host.Input.MovePointer(new Vector2(640, 540));
        _host.Step();
        _host.Input.PointerUp();
        _host.Step();
        Assert.Equal(toolbarTop, Edges().Bottom, 0.5f);

        // zoomed out again it stands in the view's middle, and the arrows walk the toolbar again
        _host.Input.Tap(Key.Minus);
        _host.Run(0.1f);
        (bottom, top) = Edges();
        Assert.Equal((720 + toolbarTop) / 2, (bottom + top) / 2, 0.5f);
        _host.Input.Tap(Key.Right);
        _host.Step(2);
        Assert.NotEqual("ControlPanel/ZoomIn", events.Selected?.Path);
    }

    [Fact]
    public void The_viewer_zooms_by_keys_wheel_and_buttons_steps_the_backgrounds_and_leaves_for_the_gallery()
    {
        Open(PictureViewerScene.Name, chosen: 20);
        var picture = _host.World.Find("Picture")!;
        Assert.Same(PictureLibrary.Get(19), _host.World.Find("Picture/Image")!.GetComponent<TextureView>()!.Texture);
        // The zoom levels are not evenly spaced: this test passes through 0.8, 0.9 and 1.1, then
        // back to 0.9.
        Assert.Equal(new Vector2(0.8f, 0.8f), picture.Transform.LocalScale);
        _host.Input.Tap(Key.Plus);
        _host.Run(0.1f);
        Assert.Equal(new Vector2(0.9f, 0.9f), picture.Transform.LocalScale);
        _host.Click(_host.World.Find("ControlPanel/ZoomIn")!);
        _host.Run(0.1f);
        Assert.Equal(new Vector2(1.1f, 1.1f), picture.Transform.LocalScale);
        _host.Input.Scroll = -1;
        _host.Run(0.1f);
        Assert.Equal(new Vector2(0.9f, 0.9f), picture.Transform.LocalScale);

        var backgrounds = _host.World.FindComponent<RandomBackground>()!;
        // Single also asserts that exactly one of the twelve backgrounds is showing.
        var shown = Enumerable.Range(1, 12).Single(n => backgrounds.Background(n)!.ActiveSelf);
        _host.Click(_host.World.Find("ControlPanel/NextBackground")!);
        // The next one, with the last followed by the first: 5 gives 6, and 12 gives 12 % 12 + 1 =
        // 1.
        Assert.Equal([shown % 12 + 1], Enumerable.Range(1, 12).Where(n => backgrounds.Background(n)!.ActiveSelf));

        _host.Click(_host.World.Find("ControlPanel/KeepOnTop")!);
        Assert.True(_host.Application.KeepOnTop);
        _host.Input.Tap(Key.Escape);
        _host.Step(2);
        // Leaving passes through a black screen first, so it is checked after two steps, before
        // waiting for the gallery.
        Assert.True(_host.World.FindComponent<OnDesktop>()!.blackScreen!.ActiveSelf);
        WaitFor(GalleryScene.Name);
        // Keeping the window on top belongs to the viewer and must be undone on the way out, or it
        // would stay on in the gallery.
        Assert.False(_host.Application.KeepOnTop);
    }
}
