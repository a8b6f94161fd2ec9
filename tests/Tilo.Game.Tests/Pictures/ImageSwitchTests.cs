/*
 * Checks how a picture number kept on the device replaces the pictures a scene was built with: the
 * whole picture, its shadow, the texture view, the first entry of the puzzle's list and, for some
 * numbers, the background. Load builds a small scene in which each texture's name tells where it
 * came from, stores the number and loads the scene, so the tests need only compare names. One test
 * uses a full puzzle world instead, to see that the replacement comes before the list is shuffled
 * and cut.
 */
using Tilo.Engine.Hosting;
using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Pictures;
using Tilo.Game.Puzzle;
using Tilo.Game.State;

namespace Tilo.Game.Tests.Pictures;

public sealed class ImageSwitchTests
{
    /// <summary>
    /// The widgets start with these two, so finding their names after a load means that the target
    /// was left alone.
    /// </summary>
    private static readonly Texture Placed = Texture.Solid("placed", 2, 2, Engine.Color.White);
    private static readonly Texture PlacedBackground = Texture.Solid("scene background", 2, 2, Engine.Color.White);

    /// <summary>
    /// Filled in by the scene's builder, so the fields are null until the scene has been loaded.
    /// </summary>
    private sealed class Scene
    {
        public ImageWidget Whole = null!, Shadow = null!, Background = null!;
        public TextureView View = null!;
        public TiloImages Images = null!;
        public ImageSwitch Switch = null!;
    }

    // a free-play scene whose targets start with the scene's own pictures; the catalogue fields carry their number in the name
    private static (HeadlessHost Host, Scene Scene) Load(int? stored, int listLength = 1, Action<Scene>? unset = null)
    {
        // The caller owns the returned host and must dispose of it; the scene's parts are already
        // filled in.
        var scene = new Scene();
        var catalogue = new SceneCatalogue().Add("Free", world =>
        {
            scene.Whole = world.CreateUiObject("Whole").AddComponent<ImageWidget>();
            scene.Whole.Sprite = Placed;
            scene.Shadow = world.CreateUiObject("Shadow").AddComponent<ImageWidget>();
            scene.Shadow.Sprite = Placed;
            scene.Background = world.CreateUiObject("Background").AddComponent<ImageWidget>();
            scene.Background.Sprite = PlacedBackground;
            scene.View = world.CreateUiObject("ImageObject").AddComponent<TextureView>();
            scene.View.Texture = Placed;
            scene.Images = world.CreateObject("Controller").AddComponent<TiloImages>();
            for (var i = 0; i < listLength; i++) scene.Images.images.Add(Texture.Solid($"level {i}", 2, 2, Engine.Color.White));
            var s = world.CreateObject("Catalogue").AddComponent<ImageSwitch>();
            // Sprite, TextureOf and Background give access to the numbered fields themselves, so
            // assigning to them sets the field. All 76 pictures and 12 backgrounds are set, so a
            // warning in a test can only come from what that test takes away.
            for (var n = 1; n <= 76; n++)
            {
                s.Sprite(n) = Texture.Solid($"img{n}", 2, 2, Engine.Color.White);
                s.TextureOf(n) = Texture.Solid($"img{n}texture", 2, 2, Engine.Color.White);
            }
            for (var n = 1; n <= 12; n++) s.Background(n) = Texture.Solid($"bg{n}", 2, 2, Engine.Color.White);
            (s.wholePicture, s.pictureInGame, s.shadow, s.imageObj, s.bgCurrent) = (scene.Whole, scene.Images, scene.Shadow, scene.View, scene.Background);
            scene.Switch = s;
            // Runs last, when everything is wired, so a test can take away one target or picture
            // before the scene starts.
            unset?.Invoke(scene);
        });
        var host = new HeadlessHost(catalogue);
        // Written before the load, since the switch reads it as the scene comes up; with null the
        // key stays absent, which is not the same case as a stored 0.
        if (stored is { } value) host.World.LocalPrefs.SetInt(PrefKeys.ChosenImage, value);
        host.Load("Free");
        return (host, scene);
    }

    /// <summary>
    /// 1 to 76 name a picture; 0, -1, 77 or no number leave everything as placed, without a
    /// warning. The background number is not the picture's: 2 goes with background 5, and from 4 on
    /// the scene keeps its own.
    /// </summary>
    [Theory]
    [InlineData(null, null, null)]
    [InlineData(0, null, null)]
    [InlineData(-1, null, null)]
    [InlineData(77, null, null)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 5)]
    [InlineData(3, 3, 3)]
    [InlineData(4, 4, null)]
    [InlineData(76, 76, null)]
    public void The_stored_number_dresses_the_four_targets_and_for_1_to_3_the_background(int? stored, int? picture, int? background)
    {
        var (host, scene) = Load(stored);
        using (host)
        {
            var sprite = picture is { } n ? $"img{n}" : "placed";
            var texture = picture is { } m ? $"img{m}texture" : "placed";
            Assert.Equal(sprite, scene.Whole.Sprite!.Name);
            Assert.Equal(sprite, scene.Shadow.Sprite!.Name);
            Assert.Equal(texture, scene.View.Texture!.Name);
            // The list starts with "level 0" rather than "placed", so its untouched name differs
            // from the other targets'.
            Assert.Equal(picture is null ? "level 0" : texture, scene.Images.images[0].Name);
            Assert.Equal(background is { } b ? $"bg{b}" : "scene background", scene.Background.Sprite!.Name);
            // The number is reported as stored, even out of range: 77 stays 77 though no picture
            // changes.
            Assert.Equal(stored ?? 0, scene.Switch.ImgCount);
            Assert.DoesNotContain(host.World.Log.Lines, l => l.Contains("ImageSwitch"));
        }
    }

    [Fact]
    public void Only_the_first_entry_of_a_longer_list_is_replaced()
    {
        var (host, scene) = Load(7, listLength: 4);
        using (host)
            Assert.Equal(["img7texture", "level 1", "level 2", "level 3"], scene.Images.images.Select(t => t.Name));
    }

    [Fact]
    public void The_puzzle_shuffles_and_cuts_the_replaced_picture()
    {
        var chosen = Tilo.Game.Content.PictureLibrary.Get(11);
        using var puzzle = new Tilo.Game.Tests.Puzzle.PuzzleWorld(pictures: [0, 1, 2], configure: controller =>
        {
            // With shuffling on, a replacement made after the shuffle could hit any of the three
            // pictures; made before it, it must be picture 0 that goes.
            controller.randomizeList = true;
            var s = controller.World.CreateObject("Catalogue").AddComponent<ImageSwitch>();
            // Only the list and picture 12 are wired; this test looks at no other target.
            s.pictureInGame = controller.GetComponent<TiloImages>();
            s.img12texture = chosen;
        });
        puzzle.World.LocalPrefs.SetInt(PrefKeys.ChosenImage, 12);
        puzzle.LoadAndOpen();
        var taken = puzzle.Controller.images;
        Assert.Equal(3, taken.Count);
        // The shuffle may put the chosen picture anywhere, so only its presence is checked, and
        // the absence of picture 0, whose place it took.
        Assert.Contains(chosen, taken);
        Assert.DoesNotContain(Tilo.Game.Content.PictureLibrary.Get(0), taken);
        Assert.All(puzzle.Tiles(), t => Assert.Same(taken[0], t.GetComponent<TextureView>()!.Texture));
    }

    /// <summary>
    /// All but the last two kinds are fields of the switch that point at a target; "empty list"
    /// leaves the target but no first entry, and "img2" takes away the picture itself.
    /// </summary>
    public static TheoryData<string> Targets => new() { "wholePicture", "pictureInGame", "empty list", "shadow", "imageObj", "bgCurrent", "img2" };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_missing_target_is_skipped_with_one_warning_and_the_others_are_dressed(string missing)
    {
        var (host, scene) = Load(2, unset: s =>
        {
            switch (missing)
            {
                case "wholePicture": s.Switch.wholePicture = null; break;
                case "pictureInGame": s.Switch.pictureInGame = null; break;
                case "empty list": s.Images.images.Clear(); break;
                case "shadow": s.Switch.shadow = null; break;
                case "imageObj": s.Switch.imageObj = null; break;
                case "bgCurrent": s.Switch.bgCurrent = null; break;
                default: s.Switch.img2 = null; break;
            }
        });
        using (host)
        {
            Assert.Single(host.World.Log.Lines, l => l.Contains("ImageSwitch"));
            // The whole picture and the shadow share img2, so without it both go undressed, still
            // with a single warning; the texture view uses img2texture and is dressed all the
            // same.
            if (missing != "wholePicture" && missing != "img2") Assert.Equal("img2", scene.Whole.Sprite!.Name);
            if (missing != "shadow" && missing != "img2") Assert.Equal("img2", scene.Shadow.Sprite!.Name);
            if (missing != "imageObj") Assert.Equal("img2texture", scene.View.Texture!.Name);
            if (missing != "bgCurrent") Assert.Equal("bg5", scene.Background.Sprite!.Name);
        }
    }
}
