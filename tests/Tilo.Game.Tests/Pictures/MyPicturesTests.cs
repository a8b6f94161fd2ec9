/*
 * Takes own pictures through their whole life in the real scenes: dropped or chosen from the
 * desktop, cut to the board's shape, played at several grids, removed or refused. A headless host
 * runs on a data folder inside a temporary one, and the tests act through its input and clicks,
 * then step it so that the scenes can respond. What is shown is read from the page and the
 * cropper; what is kept is read from the files, the device's preferences and the log. The record
 * is watched too, because own pictures must leave no trace in it.
 */
using SkiaSharp;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Input;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Engine.Storage;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Pictures;
using Tilo.Game.Puzzle;
using Tilo.Game.Scenes;
using Tilo.Game.State;
using Tilo.Game.Tests.Puzzle;
using Tilo.Game.Tests.State;
using Tilo.Testing;

namespace Tilo.Game.Tests.Pictures;

/// <summary>Own pictures dropped on the game, shown on their page, played in free play at any grid and removed.</summary>
public sealed class MyPicturesTests : IDisposable
{
    /// <summary>
    /// Holds both the files to be dropped and the game's data folder. It goes last in Dispose,
    /// after the host that works in it.
    /// </summary>
    private readonly TempFolder _temp = new();
    private RemotePrefsStore Record => GameServices.Of(_host.World).Store;
    private readonly HeadlessHost _host;

    public MyPicturesTests() => _host = new HeadlessHost(GameScenes.Create(), dataFolder: new DataFolder(_temp.File("data")));

    public void Dispose()
    {
        _host.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// Looked up at each use, because a scene load brings a new page; a reference kept across a
    /// load would be to the old one.
    /// </summary>
    private OwnPictureChooser Page => _host.World.FindComponent<OwnPictureChooser>()!;

    /// <summary>
    /// 300 × 200 is 3:2, the board's own shape, so these pictures need no cut and open no cropper.
    /// Different colours give different files, and so different hashes.
    /// </summary>
    private string Picture(string name, SKEncodedImageFormat format, SKColor color)
    {
        using var bitmap = new SKBitmap(300, 200);
        bitmap.Erase(color);
        using var data = bitmap.Encode(format, 90);
        var path = _temp.File(name);
        File.WriteAllBytes(path, data.ToArray());
        return path;
    }

    private void WaitFor(string scene) => Assert.True(_host.StepUntil(() => _host.World.Scenes.ActiveName == scene, 120), $"never reached {scene}");

    private void Drop(params string[] paths)
    {
        _host.Input.Drop(paths);
        _host.Step(2);
    }

    /// <summary>
    /// The pictures stand on the page in the order they were dropped, so blue is index 1 and is
    /// played from Card1. Red is there to show that the card's own picture is played, not simply
    /// the first.
    /// </summary>
    [Fact]
    public void A_PNG_and_a_JPEG_dropped_on_the_gallery_open_on_their_page_and_play_at_3_x_2_and_7_x_5_without_touching_the_record()
    {
        _host.Load(GalleryScene.Name);
        _host.Step();
        Drop(Picture("red.png", SKEncodedImageFormat.Png, SKColors.Red), Picture("blue.jpg", SKEncodedImageFormat.Jpeg, SKColors.Blue));
        WaitFor(MyPicturesScene.Name);
        _host.Step();

        Assert.Equal(2, Page.Pictures.Count);
        Assert.Equal([true, true, false], Page.slots.Take(3).Select(s => s.ActiveSelf));
        Assert.False(Page.empty!.ActiveSelf);
        Assert.Equal("red.png was added.\nblue.jpg was added.", Page.notice!.Text);
        var blue = Page.Pictures[1];

        foreach (var (columns, rows) in new[] { (3, 2), (7, 5) })
        {
            _host.World.LocalPrefs.SetInt(PrefKeys.FreePlayColumns, columns);
            _host.World.LocalPrefs.SetInt(PrefKeys.FreePlayRows, rows);
            // The first round starts on the page the drop opened; the second comes from free play
            // and has to go back.
            if (_host.World.Scenes.ActiveName != MyPicturesScene.Name) _host.Load(MyPicturesScene.Name);
            _host.Step();
            _host.Click(_host.World.Find("Card1/Play")!);
            WaitFor(FreePlayScene.Name);
            var c = BestsKeptTests.SolveLoaded(_host);
            Assert.Equal(new System.Numerics.Vector2(columns, rows), c.gridSize);
            // The texture's name carries the hash, which tells an own picture from one of the
            // catalogue.
            Assert.All(c.gridObject!.Owner.Children, t => Assert.Equal("own " + blue.Hash, t.GetComponent<TextureView>()!.Texture!.Name));
            // The first solve at a grid is also its best, so the swaps just made are what the
            // device must hold, under a key of picture, columns and rows.
            Assert.Equal(c.levelSwaps, _host.World.LocalPrefs.GetInt(PrefKeys.FreeFewestSwaps(blue.Hash, columns, rows)));
        }
        // The hash may be in neither a key nor a value of the record.
        Assert.DoesNotContain(Record.Data, p => p.Key.Contains(blue.Hash, StringComparison.Ordinal) || (p.Value ?? "").Contains(blue.Hash, StringComparison.Ordinal));
        Assert.DoesNotContain(Record.Data.Keys, k => k.StartsWith("Free", StringComparison.Ordinal));

        // its victory leads back to the own pictures, not to the viewer of the catalogue
        _host.Click(_host.World.FindComponent<TiloGameController>()!.nextLevelButton!.Owner);
        WaitFor(MyPicturesScene.Name);
    }

    // a tall photo, red in its top third and blue below: its centred cut is mostly blue, its top one mostly red
    private string TallPicture()
    {
        // Scaled by 1.6 to 960 × 1440, its red ends at row 480. The centred cut, rows 400 to 1040,
        // has 80 red rows of 640; the top one, rows 0 to 640, has 480.
        using var bitmap = new SKBitmap(600, 900);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Blue);
            using var red = new SKPaint { Color = SKColors.Red };
            canvas.DrawRect(0, 0, 600, 300, red);
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 90);
        var path = _temp.File("tall.png");
        File.WriteAllBytes(path, data.ToArray());
        return path;
    }

    private OwnPictureCropper Cropper => _host.World.FindComponent<OwnPictureCropper>()!;

    private void Press(Key key)
    {
        _host.Input.Tap(key);
        _host.Step(3);
    }

    /// <summary>
    /// The "is var" pattern matches any value and only gives the rectangle a name inside the
    /// expression, so the default is not reached.
    /// </summary>
    private static System.Numerics.Vector2 Middle(SceneObject obj) =>
        ((LayoutRect)obj.Transform).WorldRect is var r ? new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2) : default;

    [Fact]
    public void One_picture_dropped_opens_its_cut_where_keys_alone_move_and_keep_it_and_Escape_leaves_it()
    {
        _host.Load(MyPicturesScene.Name);
        _host.Step();
        Drop(TallPicture());

        // the photo is 960 × 1440 once its cut is the board's size: the cut goes up and down, 72 a press
        var picture = Assert.Single(Page.Pictures);
        Assert.Equal(picture, Cropper.Picture);
        // Centred to begin with: (1440 - 640) / 2 = 400 rows from the top.
        Assert.Equal((960, 1440, 400), (Cropper.Crop.PhotoWidth, Cropper.Crop.PhotoHeight, Cropper.Crop.Y));
        // The frame is selected without a click, so the arrow keys work at once.
        Assert.Equal(Cropper.frame!.Owner, _host.World.EventSystem!.Selected);
        Press(Key.Up);
        Press(Key.Up);
        Press(Key.Left);
        // 400 - 2 × 72 = 256. Left changes nothing, since the photo is exactly as wide as the cut.
        Assert.Equal((0, 256), (Cropper.Crop.X, Cropper.Crop.Y));
        Press(Key.Enter);
        Assert.Null(Cropper.Picture);
        // A second OwnPictures on the same folder reads what was really stored, not what the page
        // has in memory.
        Assert.Equal(256, new OwnPictures(_temp.File("data"), new Log()).CropOf(picture)!.Value.Y);

        // opened again from the card, it starts where it was kept; Escape leaves it there
        Assert.Equal((true, false), (Page.cropButtons[0].ActiveSelf, Page.cropFixed[0].ActiveSelf));
        _host.Click(_host.World.Find("Card0/Crop")!);
        Assert.Equal(256, Cropper.Crop.Y);
        Press(Key.Down);
        // 256 + 72 = 328 is only on the screen; Escape drops it, and the stored cut is still 256.
        Assert.Equal(328, Cropper.Crop.Y);
        Press(Key.Escape);
        Assert.Null(Cropper.Picture);
        // Escape closes the cropper alone and does not leave the page as well.
        Assert.Equal(MyPicturesScene.Name, _host.World.Scenes.ActiveName);
        Assert.Equal(256, new OwnPictures(_temp.File("data"), new Log()).CropOf(picture)!.Value.Y);

        // "Centre" and "Keep" with the pointer
        _host.Click(_host.World.Find("Card0/Crop")!);
        _host.Click(_host.World.Find("Cropper/Centre")!);
        _host.Click(_host.World.Find("Cropper/Keep")!);
        Assert.Equal(400, new OwnPictures(_temp.File("data"), new Log()).CropOf(picture)!.Value.Y);
    }

    [Fact]
    public void The_pointer_drags_the_cut_inside_the_photo_and_the_first_play_fixes_it()
    {
        _host.Load(MyPicturesScene.Name);
        _host.Step();
        Drop(TallPicture());
        var picture = Page.Pictures[0];
        var window = _host.World.Find("Cropper/Photo/Window")!;
        var photo = ((LayoutRect)_host.World.Find("Cropper/Photo")!.Transform).WorldRect;
        // Screen units for one photo pixel; the photo is 1440 pixels high.
        var scale = photo.Height / 1440;

        // taken hold of in its middle and dragged up by 100 photo pixels, then on far past the top
        var from = Middle(window);
        _host.Input.MovePointer(from);
        _host.Input.PointerDown();
        _host.Step();
        // Up is a growing Y on the screen but a shrinking one in the cut, which counts from the
        // photo's top: 400 - 100 = 300, give or take 2 for rounding.
        _host.Input.MovePointer(from + new System.Numerics.Vector2(0, 100 * scale));
        _host.Step();
        Assert.InRange(Cropper.Crop.Y, 298, 302);
        // Far past the top and to the side as well: the cut stops at the photo's edges, at 0 in
        // both directions.
        _host.Input.MovePointer(from + new System.Numerics.Vector2(300, 2000));
        _host.Step();
        _host.Input.PointerUp();
        _host.Step();
        Assert.Equal((0, 0), (Cropper.Crop.X, Cropper.Crop.Y));
        // The window must follow the cut: its middle lies half a cut's height below the photo's
        // top edge.
        Assert.Equal(Middle(window).Y, photo.YMax - Cropper.Crop.Height * scale / 2, 2);
        // a drag's letting go keeps nothing yet; Keep does
        Assert.Equal(picture, Cropper.Picture);
        _host.Click(_host.World.Find("Cropper/Keep")!);
        // The middle of the kept 960 × 640 picture. With the cut at the top it is photo row 320,
        // which is red; centred it would be row 720, which is blue. The limits leave room for
        // JPEG's losses.
        using (var played = SKBitmap.Decode(picture.PicturePath))
            Assert.True(played.GetPixel(480, 320) is { Red: > 200, Green: < 40, Blue: < 40 }, $"{played.GetPixel(480, 320)}");

        _host.Click(_host.World.Find("Card0/Play")!);
        WaitFor(FreePlayScene.Name);
        _host.Load(MyPicturesScene.Name);
        _host.Step();
        // Once played, the card shows that the cut is fixed instead of offering it, and asking for
        // the cropper directly is refused too.
        Assert.Equal((false, true), (Page.cropButtons[0].ActiveSelf, Page.cropFixed[0].ActiveSelf));
        Assert.False(Page.OpenCrop(picture.Hash));
        // Just the picture and its thumbnail are left under the hash; any further file beginning
        // with it would fail here.
        Assert.Equal([picture.Hash + ".jpg", picture.Hash + ".thumb.jpg"], Directory.GetFiles(Path.GetDirectoryName(picture.PicturePath)!, picture.Hash + "*").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        using (var played = SKBitmap.Decode(picture.PicturePath))
            Assert.True(played.GetPixel(480, 320) is { Red: > 200, Green: < 40, Blue: < 40 }, $"{played.GetPixel(480, 320)}");
    }

    // a stand-in for the desktop's chooser: a script named as it is, which writes down the arguments it was given,
    // one a line, says what it is told on its error stream, prints the files it is told and ends with the code
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private string StandIn(string program, int code, string printed, string complaint = "")
    {
        var folder = Directory.CreateDirectory(_temp.File("bin-" + program + code)).FullName;
        var script = Path.Combine(folder, program);
        // Each argument is ended by a zero byte, so one that holds a line break can still be read
        // back whole. The printed text and the complaint stand in single quotes in the script and
        // must not contain one themselves.
        File.WriteAllText(script, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\0' \"$a\"; done > \"$0.args\"\nprintf '%s' '{printed}'\nprintf '%s' '{complaint}' >&2\nexit {code}\n");
        // Without the execute right the script could not be started as a program.
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return folder;
    }

    // the desktop's choosers are Linux programs
    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void Add_opens_the_desktop_s_chooser_and_its_files_are_added_as_dropped_ones_or_what_went_wrong_is_said()
    {
        Record.SetInt(PrefKeys.Language, Texts.German);
        // The bar is zenity's usual separator between files; a name that holds one must not be
        // split in two.
        var one = Picture("one | two.png", SKEncodedImageFormat.Png, SKColors.Red);
        var other = Picture("other.jpg", SKEncodedImageFormat.Jpeg, SKColors.Blue);
        // The cases run one after another on the same page, so the counts are totals: the first
        // adds two, and the others leave them at 2. A cancelled chooser and a failing one give the
        // same notice and differ only in the log.
        var cases = new (string Folder, string Notice, int Pictures, string Logged)[]
        {
            (StandIn("zenity", 0, one + "\n" + other + "\n"), "one | two.png wurde hinzugefügt.\nother.jpg wurde hinzugefügt.", 2, "Own picture added from " + other),
            (StandIn("zenity", 1, ""), Texts.Get(TextId.AddPicturesHow, Texts.German), 2, "closed without a choice"),
            (StandIn("kdialog", 5, "", "cannot open display"), Texts.Get(TextId.AddPicturesHow, Texts.German), 2, "kdialog ended with 5: cannot open display"),
        };
        _host.Load(MyPicturesScene.Name);
        _host.Step();
        var drops = _host.World.FindComponent<OwnPictureDrops>()!;
        foreach (var (folder, notice, pictures, logged) in cases)
        {
            DesktopFileChooser? used = null;
            // Looks for the program in the case's folder only, and keeps what was found so that
            // its arguments can be compared below.
            drops.findChooser = title => used = DesktopFileChooser.Find(title, folder, hasDisplay: true);
            _host.Click(_host.World.Find("AddButton")!);
            // Said as soon as the button is clicked, while the chooser is still open; the result
            // replaces it later.
            Assert.Equal(Texts.Get(TextId.AddPicturesChoosing, Texts.German), Page.notice!.Text);
            Assert.True(_host.StepUntil(() => !drops.Choosing, 600), "the chooser never came back");
            _host.Step();

            Assert.Equal(notice, Page.notice.Text);
            Assert.Equal(pictures, Page.Pictures.Count);
            Assert.Contains(_host.World.Log.Lines, l => l.Contains(logged, StringComparison.Ordinal));
            // every argument reached the chooser whole, as it was built, the title in the player's language
            var given = File.ReadAllText(used!.Program + ".args").Split('\0')[..^1];
            // Same arguments in the same order, with none split or joined on the way.
            Assert.Equal(used.Arguments, given);
            Assert.Contains(given, a => a.Contains(Texts.Get(TextId.AddPictures, Texts.German), StringComparison.Ordinal));
        }
        // The line break as separator is what keeps the name with a bar whole. No chooser is found
        // without a display, even where the program exists, nor in a folder that has none.
        Assert.Contains("--separator=\n", DesktopFileChooser.Find("t", cases[0].Folder, true)!.Arguments);
        Assert.Null(DesktopFileChooser.Find("t", cases[0].Folder, hasDisplay: false));
        Assert.Null(DesktopFileChooser.Find("t", _temp.Path, hasDisplay: true));

        // without a chooser, Add says how pictures come
        drops.findChooser = _ => null;
        _host.Click(_host.World.Find("AddButton")!);
        Assert.Equal(Texts.Get(TextId.AddPicturesHow, Texts.German), Page.notice!.Text);
    }

    /// <summary>
    /// The file is called .png but holds plain text, so it is its content that gets it refused.
    /// </summary>
    [Fact]
    public void A_bad_file_dropped_says_why_in_the_player_s_language_and_keeps_nothing()
    {
        Record.SetInt(PrefKeys.Language, Texts.German);
        _host.Load(MyPicturesScene.Name);
        _host.Step();
        Assert.True(Page.empty!.ActiveSelf);
        var text = _temp.File("notes.png");
        File.WriteAllText(text, "not a picture");
        Drop(text);

        Assert.Equal(string.Format(Texts.Get(TextId.PictureNotAnImage, Texts.German), "notes.png"), Page.notice!.Text);
        Assert.Empty(Page.Pictures);
        Assert.True(Page.empty.ActiveSelf);
        // The log has its own English wording, whatever language the player reads.
        Assert.Contains(_host.World.Log.Lines, l => l.Contains("notes.png is not a picture", StringComparison.Ordinal));
    }

    [Fact]
    public void Removing_a_picture_asks_first_and_Add_says_how_pictures_come()
    {
        _host.Load(MyPicturesScene.Name);
        _host.Step();
        _host.Click(_host.World.Find("AddButton")!);
        Assert.Equal(Texts.Get(TextId.AddPicturesHow, Texts.English), Page.notice!.Text);
        Drop(Picture("a.png", SKEncodedImageFormat.Png, SKColors.Red), Picture("b.png", SKEncodedImageFormat.Png, SKColors.Green));
        // Taken before the removal, as the list no longer holds it afterwards and its file paths
        // are still needed.
        var first = Page.Pictures[0];

        _host.Click(_host.World.Find("Card0/Remove")!);
        // The first click on Remove only opens the question: No leaves both pictures, and Yes
        // removes one along with its picture and thumbnail files.
        Assert.True(Page.confirm!.ActiveSelf);
        _host.Click(_host.World.Find("Confirm/Dialog/No")!);
        Assert.False(Page.confirm.ActiveSelf);
        Assert.Equal(2, Page.Pictures.Count);

        _host.Click(_host.World.Find("Card0/Remove")!);
        _host.Click(_host.World.Find("Confirm/Dialog/Yes")!);
        Assert.Single(Page.Pictures);
        Assert.False(File.Exists(first.PicturePath) || File.Exists(first.ThumbnailPath));
        // The picture that is left moves up into the first slot, and the second is hidden.
        Assert.Equal([true, false], Page.slots.Take(2).Select(s => s.ActiveSelf));
    }

    [Fact]
    public void A_picture_dropped_during_play_is_added_without_leaving_the_puzzle_and_its_page_says_so_later()
    {
        _host.Load(FreePlayScene.Name);
        var c = _host.World.FindComponent<TiloGameController>()!;
        // The drop has to meet a puzzle that is being played, so the test waits for the clock to
        // run.
        Assert.True(_host.StepUntil(() => c.timeRunning, 240));
        Drop(Picture("later.png", SKEncodedImageFormat.Png, SKColors.Red));
        // Time enough for a change of scene to show, which on the gallery would follow a drop.
        _host.Step(30);
        Assert.Equal(FreePlayScene.Name, _host.World.Scenes.ActiveName);

        _host.Load(MyPicturesScene.Name);
        _host.Step();
        Assert.Single(Page.Pictures);
        // The notice waits for the page: it was raised during play and is shown when the page next
        // opens.
        Assert.Equal("later.png was added.", Page.notice!.Text);
        // a photo of 3:2 already has no other cut: no cropper, and its card offers none
        Assert.Null(Cropper.Picture);
        Assert.Equal((false, false), (Page.cropButtons[0].ActiveSelf, Page.cropFixed[0].ActiveSelf));
    }
}
