/*
 * Builds the menu's chapter panel, a level map for each chapter, and the dialog that asks before a
 * chapter is bought. Build goes through the chapters once, making each map before the tile that
 * opens it and handing both to PlayOn. On the way ChapterTile and LevelButton add the locks and
 * stars they make to one shared ChapterParts, so its lists are complete only when Build returns;
 * the settings page needs them for its progress reset. Presses are bound by method name to
 * components, which do the buying, loading and opening later.
 */
using System.Globalization;
using System.Numerics;
using Tilo.Engine;
using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Progress;
using Tilo.Game.SceneFlow;
using Tilo.Game.Stage;

namespace Tilo.Game.Scenes;

/// <summary>What the chapter panel and the level maps are made of, for the parts of the menu that reset or read them.</summary>
internal sealed record ChapterParts(SceneObject Panel, ChaptersUnlocking Chapters, LevelsStars Stars, List<SceneObject> Locks, List<ImageWidget> StarImages)
{
    /// <summary>The panel's ways to the settings and to the reward wheel, which the menu opens them with.</summary>
    public Button Settings { get; init; } = null!;
    /// <summary>
    /// Null, like Settings, in the record the helpers receive; Build sets both in the copy it
    /// returns.
    /// </summary>
    public Button Wheel { get; init; } = null!;
}

/// <summary>
/// The chapter panel (every chapter, the shut ones with their lock and price) and, for each chapter, a map of its six
/// levels: a picture, the number, the star of a level that is open, the lock of one that is not.
/// </summary>
internal static class MenuChapters
{
    /// <summary>
    /// With a step of 200 from x = -500, six tiles end at x = 500; each is 184 wide, which leaves a
    /// gap of 16.
    /// </summary>
    private const int Columns = 6;
    /// <summary>
    /// One pair of textures serves all the level stars. The outline is what a star starts with, and
    /// it also reaches the progress reset through LevelsStars.starOff.
    /// </summary>
    private static readonly Texture StarOn = UiArt.Star(44);
    private static readonly Texture StarOff = UiArt.StarOutline(44);

    public static ChapterParts Build(MenuKit kit, Coins coins)
    {
        var world = kit.World;
        var panel = kit.Page("ChaptersPanel", TextId.Chapters);
        // These components sit outside the panel because kit.Page makes the panel inactive;
        // opening or closing it does not switch their object off.
        var holder = world.CreateObject("ChaptersUnlocking");
        var chapters = holder.AddComponent<ChaptersUnlocking>();
        (chapters.coinsRef, chapters.SoundSource, chapters.unlockSound, chapters.lockSound) = (coins, kit.Sound, Sounds.LevelUp, Sounds.TimeUp);
        var purchase = holder.AddComponent<ChapterPurchase>();
        (purchase.chapters, purchase.panels) = (chapters, kit.Panels);
        // Fills the dialog, note and text fields of the purchase, which are unset until this call.
        BuyDialog(kit, purchase);

        var stars = world.CreateObject("LevelsStars").AddComponent<LevelsStars>();
        (stars.starOn, stars.starOff) = (StarOn, StarOff);
        var parts = new ChapterParts(panel, chapters, stars, [], []);
        var playOn = holder.AddComponent<PlayOn>();
        (playOn.chaptersFocus, playOn.panels) = (panel.GetComponent<PanelFocus>(), kit.Panels);
        purchase.playOn = playOn;
        // Both PlayOn lists grow by one in each pass, so entry 0 of either belongs to chapter 1;
        // keep the two additions together.
        for (var chapter = 1; chapter <= LevelTable.Chapters; chapter++)
        {
            // The map comes first because the tile's press is bound to it.
            var map = LevelMap(kit, parts, chapter);
            playOn.maps.Add(map);
            playOn.chapterButtons.Add(ChapterTile(kit, parts, purchase, chapter, map).Owner);
        }

        // the ways out of the chapters, along the bottom
        const float w = 236, h = 56, y = -284;
        // Only the click is bound here. The settings page is built from the ChapterParts this
        // method returns, so it cannot exist yet and the button has to be given its target later.
        var settings = kit.Button(panel, "SettingsButton", TextId.Settings, -500, y, w, h, Palette.Calm, 22);
        kit.Loads(kit.Button(panel, "GalleryButton", TextId.Gallery, -250, y, w, h, Palette.Calm, 22), GalleryScene.Name);
        var wheel = kit.Button(panel, "WheelButton", TextId.LuckyWheel, 0, y, w, h, Palette.Calm, 22);
        kit.Loads(kit.Button(panel, "StageButton", TextId.DanceStage, 250, y, w, h, Palette.Calm, 22), DanceStageScene.Name);
        kit.Back(kit.Button(panel, "BackButton", TextId.Back, 500, y, w, h, Palette.Calm, 22));
        // the player's statistics, in the top corner across from the coins
        kit.Loads(kit.Button(panel, "StatisticsButton", TextId.Statistics, -500, 298, w, h, Palette.Calm, 22), StatisticsScene.Name);
        // The copy shares its two lists with the record filled in the loop, so the locks and stars
        // added there are in it too.
        return parts with { Settings = settings, Wheel = wheel };
    }

    /// <summary>
    /// Makes the open look for every chapter, then for a locked one hides it and lays a lock button
    /// over the tile. Both looks are registered under the chapter number, so ChaptersUnlocking can
    /// reach them.
    /// </summary>
    private static Button ChapterTile(MenuKit kit, ChapterParts parts, ChapterPurchase purchase, int chapter, SceneObject map)
    {
        var world = kit.World;
        // Chapter 8 is cell 7: column 1, row 1, so x = -500 + 200 = -300 and y = 180 - 118 = 62.
        var at = Layout.Grid(chapter - 1, Columns, new Vector2(-500, 180), new Vector2(200, 118));
        var tile = kit.Opens(kit.Clicks(Ui.Button(world, "Chapter" + chapter, parts.Panel, at.X, at.Y, 184, 106, null, Hue(chapter))), map);
        Ui.Label(world, "Number", tile.Owner, 0, 12, 170, 64, Number(chapter), 50, Palette.Ink, bold: true);
        // the open look: the chapter's name under its number
        var open = Ui.Node(world, "Open", tile.Owner, 0, -32, 176, 32);
        kit.NumberedCaption(open, TextId.ChapterNumber, chapter, 19, 176, 32);
        Solved(world, open, chapter);
        // Chapters below FirstLocked keep the open look and get no price, lock or registration.
        if (chapter < ChaptersUnlocking.FirstLocked) return tile;

        open.SetActive(false);
        // StarsLevel gives a reference to a slot, so this stores the object in it; what is stored
        // is the whole open look, solved count included.
        parts.Chapters.StarsLevel(chapter) = open;
        // the shut look covers the tile: its number small, the padlock, and the price
        var lockButton = kit.Clicks(Ui.Button(world, "Lock", tile.Owner, 0, 0, 184, 106, null, new Color(0.12f, 0.12f, 0.22f)));
        Ui.Label(world, "Number", lockButton.Owner, -64, 30, 44, 30, Number(chapter), 22, Palette.SoftInk, bold: true);
        Ui.Image(world, "Padlock", lockButton.Owner, 0, 14, 40, 40, Palette.SoftInk, UiArt.Lock(40)).RaycastTarget = false;
        Ui.Image(world, "Coin", lockButton.Owner, -34, -30, 26, 26, Color.White, UiArt.Coin(26)).RaycastTarget = false;
        var price = ChaptersUnlocking.Price(chapter);
        // The price is one number, but its written form is made separately for each language.
        kit.InEveryLanguage(l => Ui.Label(world, "Price" + l, lockButton.Owner, 26, -30, 84, 32, Texts.Number(price, l), 22, Palette.Gold, TextAlign.Left, bold: true));
        // The chapter number travels with the binding, so one ChapterPurchase serves all the lock
        // buttons.
        lockButton.Pressed.Bind(purchase, nameof(ChapterPurchase.Ask), chapter);
        parts.Chapters.LockButton(chapter) = lockButton.Owner;
        parts.Locks.Add(lockButton.Owner);
        tile.Owner.AddComponent<OpenWhenUnlocked>().lockObject = lockButton.Owner;
        return tile;
    }

    /// <summary>The open chapter's solved levels in its top corner, beside a small star; placed from the open look <paramref name="open"/>.</summary>
    private static void Solved(World world, SceneObject open, int chapter)
    {
        // Measured from the open look, which is 32 below the tile's centre: 66 - 32 puts this 34
        // above that centre. Its right edge, 58 + 32 = 90, stays inside the tile's half width of
        // 92.
        var corner = Ui.Node(world, "Solved", open, 58, 66, 64, 26);
        Ui.Image(world, "Star", corner, -20, 0, 20, 20, Palette.Gold, UiArt.Star(20)).RaycastTarget = false;
        var progress = corner.AddComponent<ChapterProgress>();
        progress.chapter = chapter;
        progress.solvedText = Ui.Label(world, "Text", corner, 14, 0, 44, 26, "", 18, Palette.Ink, TextAlign.Left, bold: true);
        progress.doneColor = Palette.Gold;
    }

    /// <summary>
    /// Takes the chapter's levels by consecutive number and lays them out three across; cell 4, for
    /// example, lands at x = 0, y = 120 - 250 = -130.
    /// </summary>
    private static SceneObject LevelMap(MenuKit kit, ChapterParts parts, int chapter)
    {
        var map = kit.NumberedPage("Chapter" + chapter + "Map", TextId.ChapterNumber, chapter);
        var first = LevelTable.FirstLevelOf(chapter);
        for (var i = 0; i < LevelTable.LevelsPerChapter; i++)
        {
            var plan = LevelTable.Level(first + i);
            var at = Layout.Grid(i, 3, new Vector2(-340, 120), new Vector2(340, 250));
            var button = LevelButton(kit, parts, map, plan, at.X, at.Y);
            // Focus starts on the chapter's first level because LevelButton gives that one no
            // lock.
            if (i == 0) map.GetComponent<PanelFocus>()!.first = button.Owner;
        }
        kit.Back(kit.Button(map, "BackButton", TextId.Back, 0, -284, 300, 56, Palette.Calm, 24));
        return map;
    }

    private static Button LevelButton(MenuKit kit, ChapterParts parts, SceneObject map, LevelPlan plan, float x, float y)
    {
        var world = kit.World;
        var n = plan.Number;
        var button = kit.Loads(kit.Clicks(Ui.Button(world, "Level" + n, map, x, y, 312, 222, null, Palette.Card)), plan.SceneName);
        var picture = Ui.Node(world, "Picture", button.Owner, 0, 0, 294, 196).AddComponent<TextureView>();
        // A level has at least one picture, as PicturesPerLevel does not go below 1, so index 0
        // exists.
        picture.Texture = PictureLibrary.Thumbnail(plan.Pictures[0]);
        picture.RaycastTarget = false;
        var badge = Ui.Panel(world, "Badge", button.Owner, -118, 68, 64, 48, Palette.Shade, 14);
        badge.RaycastTarget = false;
        Ui.Label(world, "Number", badge.Owner, 0, 0, 64, 48, Number(n), 30, Palette.Ink, bold: true);
        // a solved level wears a tick; where play goes on (shown by PlayOn) a play tag, apart from the gold selection ring
        var solved = Ui.Panel(world, "Solved", button.Owner, 124, -80, 44, 44, Palette.Mint, 22);
        solved.RaycastTarget = false;
        Ui.Image(world, "Tick", solved.Owner, 0, 0, 40, 40, Color.White, UiArt.Tick(40)).RaycastTarget = false;
        // Starts hidden, as does the play tag below. Neither is stored in a field here, so look
        // for uses of their object names before renaming them.
        solved.Owner.SetActive(false);
        var here = Ui.Panel(world, "Here", button.Owner, 0, -84, 170, 46, Palette.Accent, 23);
        here.RaycastTarget = false;
        Ui.Image(world, "PlaySign", here.Owner, -62, 0, 30, 30, Color.White, UiArt.PlaySign(30)).RaycastTarget = false;
        kit.Caption(here.Owner, TextId.Play, 22, 120, 40, x: 14);
        here.Owner.SetActive(false);
        var medals = button.Owner.AddComponent<LevelMedals>();
        (medals.sceneName, medals.row) = (plan.SceneName, MedalRow.Build(world, button.Owner, "Medals", 0, 78, 36, backed: true));
        // The first level of a chapter opens with the chapter, so it ends here with no star, lock
        // or flag.
        if (LevelTable.IsFirstOfChapter(n)) return button;

        var star = Ui.Image(world, "Star", button.Owner, 122, 70, 44, 44, Palette.Gold, StarOff);
        star.RaycastTarget = false;
        // The same image is stored twice: by level number for LevelsStars, and in a plain list for
        // the progress reset.
        parts.Stars.Star(n) = star;
        parts.StarImages.Add(star);
        // Made last and as large as the button, so it covers picture, badge and star, while its
        // 0.72 opacity lets them show through. It is not added to parts.Locks, which holds chapter
        // locks only.
        var shut = Ui.Image(world, "Lock", button.Owner, 0, 0, 312, 222, new Color(0.08f, 0.08f, 0.16f, 0.72f), UiArt.Panel(312, 222, 22));
        Ui.Image(world, "Padlock", shut.Owner, 0, 0, 72, 72, Palette.SoftInk, UiArt.Lock(72)).RaycastTarget = false;
        // This is the level's own flag. plan.LevelId would be the wrong key, since it belongs to
        // the level after: level 7's plan carries the key that level 8's lock is given here.
        shut.Owner.AddComponent<LevelUnlocking>().levelIsOpen = Tilo.Game.State.PrefKeys.UnlockLevel(n);
        button.Owner.AddComponent<OpenWhenUnlocked>().lockObject = shut.Owner;
        return button;
    }

    /// <summary>
    /// Builds its own card instead of using kit.Dialog, because the question and price depend on
    /// the chapter asked about: the labels start empty and go to ChapterPurchase, one per language.
    /// </summary>
    private static void BuyDialog(MenuKit kit, ChapterPurchase purchase)
    {
        var world = kit.World;
        var shade = Ui.Image(world, "BuyDialog", null, 640, 360, 1280, 720, Palette.Shade);
        var card = Ui.Panel(world, "Card", shade.Owner, 0, 0, 640, 320, Palette.Card, 28).Owner;
        purchase.questionTexts = kit.InEveryLanguage(l => Ui.Label(world, "Text" + l, card, 0, 100, 600, 60, "", 38, Palette.DarkInk, bold: true));
        Ui.Image(world, "Coin", card, -60, 30, 44, 44, Color.White, UiArt.Coin(44)).RaycastTarget = false;
        purchase.priceTexts = kit.InEveryLanguage(l => Ui.Label(world, "Price" + l, card, 38, 30, 140, 50, "", 38, Palette.AccentDark, TextAlign.Left, bold: true));
        // The note has a node of its own, so it can be shown or hidden as a whole while the
        // language manager picks the label inside it.
        var note = Ui.Node(world, "NotEnough", card, 0, -30, 600, 40);
        purchase.notEnoughTexts = kit.InEveryLanguage(l => Ui.Label(world, "Text" + l, note, 0, 0, 600, 40, "", 24, Palette.AccentDark, bold: true));
        var yes = kit.Button(card, "Yes", TextId.Yes, -130, -100, 220, 68, Palette.Accent);
        // Yes is bound to Confirm alone, with no Back, so what happens to the dialog afterwards is
        // up to ChapterPurchase.
        yes.Pressed.Bind(purchase, nameof(ChapterPurchase.Confirm));
        var no = kit.Back(kit.Button(card, "No", TextId.No, 130, -100, 220, 68, Palette.Calm));
        // Focus starts on No, so confirming at once with the keyboard does not buy.
        shade.Owner.AddComponent<PanelFocus>().first = no.Owner;
        shade.Owner.SetActive(false);
        (purchase.dialog, purchase.notEnough) = (shade.Owner, note);
    }

    private static string Number(int n) => n.ToString(CultureInfo.CurrentCulture);

    /// <summary>
    /// Eight colours against six columns: chapter 7, below chapter 1, takes the seventh colour, and
    /// chapter 9 is the first to repeat one. Eight columns would give each column a single colour.
    /// </summary>
    private static readonly uint[] Hues = [0xE0713A, 0x3C9FC5, 0x7A5CD6, 0x2FAF84, 0xD0508A, 0xC79A2E, 0x4A73D9, 0x8DB23A];

    /// <summary>A colour of its own for each chapter of a row.</summary>
    private static Color Hue(int chapter) => Color.FromRgb(Hues[(chapter - 1) % Hues.Length]);
}
