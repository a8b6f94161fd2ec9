/*
 * Builds the dance stage's menu out of one shaded root and six panels that lie on the same spot,
 * of which the main one starts shown. Build creates the panels first and stores them in the
 * MenuController, then fills each with buttons that call the controller, or a small component of
 * their own, by method name. Along the way it gathers button images and heading labels in two
 * lists, which the colour swatches use to recolour the menu. QuitQuestion is a separate step that
 * must follow Build, because it looks up the finished Quit button and connects it.
 */
using Tilo.Engine;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Content.Dancers;
using Tilo.Game.Language;
using Tilo.Game.Pictures;
using Tilo.Game.SceneFlow;
using Tilo.Game.Scenes;

namespace Tilo.Game.Stage;

/// <summary>
/// The stage's menu on the right: the main panel and its five sub-panels, every text in the eight languages,
/// a title that settles at the top, and a button to put the whole menu away while watching.
/// </summary>
internal sealed class DanceStageMenu
{
    // as narrow as the longest caption of the eight languages allows, so the menu leaves the stage to the dancers
    private const float ButtonWidth = 256, Width = ButtonWidth + 32, Height = 690, ButtonHeight = 48, BackY = -284;
    // its right edge a little in from the window's
    private const float X = 1270 - Width / 2;
    /// <summary>
    /// Measured from the menu's centre: with Width at 288 the arrow stands at 114 and ends at 136,
    /// 8 short of the panel's edge.
    /// </summary>
    private const float HideArrowX = Width / 2 - 30, HideArrowSize = 44, TitleWidth = Width - 70;
    // half a button, for the rows of two; the gap between the buttons of a row
    private const float Half = (ButtonWidth - Gap) / 2, Gap = 8;
    private const float CaptionSize = 22;

    /// <summary>
    /// Each colour is written twice, as the code shown in the text field and as the number that
    /// tints the swatch, so the two must be changed together. The first entry is also the colour
    /// the menu starts in.
    /// </summary>
    private static readonly (string Code, uint Rgb)[] Swatches =
        [("#FF7A2F", 0xFF7A2F), ("#4C6FFF", 0x4C6FFF), ("#1FA888", 0x1FA888), ("#F0487A", 0xF0487A), ("#8A4CFF", 0x8A4CFF), ("#3A9E3A", 0x3A9E3A)];

    private readonly World _world;
    private readonly LanguageManager _language;
    private readonly MenuController _menu;
    /// <summary>
    /// Images that take the chosen colour. Each swatch's ColorController holds this very list, not
    /// a copy, so whatever is added or removed here counts for all the swatches. Controls made
    /// straight through Ui.Button stay out of it and keep their own colour.
    /// </summary>
    private readonly List<ImageWidget> _buttons = new();
    /// <summary>
    /// Labels that take the chosen colour, in every language, so a heading keeps the colour when
    /// the language changes. Shared with the swatches in the same way as the buttons.
    /// </summary>
    private readonly List<TextLabel> _headings = new();

    private DanceStageMenu(World world, LanguageManager language, MenuController menu) => (_world, _language, _menu) = (world, language, menu);

    private static Color ButtonColor => Color.FromRgb(Swatches[0].Rgb);

    /// <summary>
    /// The instance serves only while building; its two lists live on in the swatches' controllers.
    /// </summary>
    public static void Build(World world, LanguageManager language, MenuController menu, StageWidgets stage) =>
        new DanceStageMenu(world, language, menu).Build(stage);

    private void Build(StageWidgets stage)
    {
        var root = Ui.Panel(_world, "Menu", null, X, 360, Width, Height, Palette.Shade, 24).Owner;
        _menu.MainMenu = Panel(root, "MainMenu", null);
        _menu.LanguageMenu = Panel(root, "LanguageMenu", TextId.Language);
        _menu.SettingsMenu = Panel(root, "SettingsMenu", TextId.Settings);
        _menu.MusicMenu = Panel(root, "MusicMenu", TextId.Music);
        _menu.ColorMenu = Panel(root, "ColorMenu", TextId.Colours);
        _menu.AnimationsMenu = Panel(root, "AnimationsMenu", TextId.Animations);

        // MainPanel hands back the Add button, where the selection starts.
        stage.Events.FirstSelected = MainPanel(_menu.MainMenu).Owner;
        // Half is (256 - 8) / 2 = 124, which puts two language buttons in a row; eight languages
        // make four rows.
        StartUp.AddLanguagePicker(_world, _language, 0, 60, _menu.LanguageMenu, columns: 2, width: Half);
        SettingsPanel(_menu.SettingsMenu, stage);
        MusicPanel(_menu.MusicMenu);
        AnimationsPanel(_menu.AnimationsMenu, stage);
        Title(root);
        HideAndShow(root);
        // the colour panel last: its swatches recolour every button and heading made before
        ColorPanel(_menu.ColorMenu);
    }

    /// <summary>
    /// "Quit the game?" over a dimmed stage, opened by the menu's Quit: Yes is the menu's quit, No (or Esc) closes it.
    /// Built over every other control of the stage, so the shade takes every press while it is open.
    /// </summary>
    public static void QuitQuestion(World world, LanguageManager language, MenuController menu, StageKeys keys)
    {
        const float height = 240;
        var shade = Ui.Image(world, "QuitQuestion", null, 640, 360, 1280, 720, Palette.Shade);
        var card = Ui.Panel(world, "Card", shade.Owner, 0, 0, 720, height, Palette.Card, 28).Owner;
        // The card is 240 high, so the question stands at 120 - 60 = 60 and the two answers at
        // -60.
        StartUp.AddLanguageTexts(world, language, card, TextId.QuitQuestion, 38, Palette.DarkInk, 680, 60, 0, height / 2 - 60);
        var yes = Ui.Button(world, "Yes", card, -130, -height / 2 + 60, 220, 68, null, Palette.Accent);
        StartUp.AddLanguageTexts(world, language, yes.Owner, TextId.Yes, 28, Palette.Ink, 196, 68);
        yes.Pressed.Bind(menu, nameof(MenuController.Quit));
        var no = Ui.Button(world, "No", card, 130, -height / 2 + 60, 220, 68, null, Palette.Calm);
        StartUp.AddLanguageTexts(world, language, no.Owner, TextId.No, 28, Palette.Ink, 196, 68);
        no.Pressed.Bind(keys, nameof(StageKeys.CloseQuestion));
        PuzzleScene.ClickSound(yes);
        PuzzleScene.ClickSound(no);
        // Closed until asked for; StageKeys gets the shade to open and close, and the No button as
        // the question's first choice.
        shade.Owner.SetActive(false);
        (keys.quitQuestion, keys.questionFirst) = (shade.Owner, no.Owner);
        // The path follows the names given in Build, so renaming the root, the main panel or the
        // Quit button makes this lookup fail with a null reference. Until this binding is made,
        // Quit has only its click sound.
        var quit = world.Find("Menu/MainMenu/Quit")!.GetComponent<Button>()!;
        quit.Pressed.Bind(keys, nameof(StageKeys.AskQuit));
    }

    private SceneObject Panel(SceneObject root, string name, TextId? heading)
    {
        // A bare node without an image of its own: the root's shade is the background for all the
        // panels, which cover the same box and so can only be shown one at a time.
        var panel = Ui.Node(_world, name, root, 0, 0, Width, Height);
        if (heading is { } id) Heading(panel, id, 250);
        // The name decides the panel's role: any but "MainMenu" starts hidden and gets a Back
        // button. Back stands at BackY, where the main panel has Quit.
        if (name != "MainMenu")
        {
            panel.SetActive(false);
            Button(panel, "Back", TextId.Back, 0, BackY, ButtonWidth, ButtonHeight, nameof(MenuController.Back));
        }
        return panel;
    }

    private Button MainPanel(SceneObject panel)
    {
        var add = Button(panel, "Add", TextId.AddDancer, 0, 250, ButtonWidth, ButtonHeight, nameof(MenuController.Add));
        Button(panel, "Remove", TextId.ClearStage, 0, 196, ButtonWidth, ButtonHeight, nameof(MenuController.Remove));

        // These names serve both as object names and as the controller methods to call. Their
        // order must match the captions below, the first three entries of DancerLook.All and the
        // marks handed to the controller after the loop.
        string[] operations = [nameof(MenuController.BlueMorvel), nameof(MenuController.WhiteMorvel), nameof(MenuController.RedMorvel)];
        TextId[] names = [TextId.Blue, TextId.White, TextId.Red];
        var marks = new SceneObject[3];
        // as wide as the row allows, so the longest colour names keep clear of the rounded ends
        const float colourWidth = (ButtonWidth - 2 * 6) / 3;
        for (var i = 0; i < 3; i++)
        {
            var look = DancerLook.All[i];
            // With a width of 81.3 and gaps of 6, the buttons stand at about -87.3, 0 and 87.3, so
            // the row's outer edges meet those of the full-width buttons at -128 and 128.
            var x = (i - 1) * (colourWidth + 6);
            // Made without the Button helper, so it stays out of the recoloured list and keeps its
            // dancer's colour.
            var button = Ui.Button(_world, operations[i], panel, x, 128, colourWidth, 54, null, Color.FromRgb(look.Main));
            StartUp.AddLanguageTexts(_world, _language, button.Owner, names[i], 15, look.Costume == Costume.Ballerina ? Palette.DarkInk : Palette.Ink, colourWidth - 5, 50);
            Bind(button, operations[i]);
            // The frame reaches 5 beyond the button on each side and lies over it, so it must not
            // catch presses meant for the button. The first look starts marked.
            var mark = Ui.Image(_world, look.Name + "Morvel", button.Owner, 0, 0, colourWidth + 10, 64, Palette.Gold, UiArt.Frame((int)colourWidth + 10, 64, 24, 4));
            mark.RaycastTarget = false;
            mark.Owner.SetActive(i == 0);
            marks[i] = mark.Owner;
        }
        (_menu.blueMorvel, _menu.whiteMorvel, _menu.redMorvel) = (marks[0], marks[1], marks[2]);

        Heading(panel, TextId.Dances, 74);
        const float danceWidth = (ButtonWidth - 4 * 6) / Dances.Count;
        // The method names "Dance1", "Dance2" and so on are put together here, so the compiler
        // won't notice if one is renamed in MenuController. The middle number 3 and the four gaps
        // in the width go with five dances: each is 46.4 wide, and the first stands at -2 * 52.4 =
        // -104.8, its edge at -128.
        for (var dance = 1; dance <= Dances.Count; dance++)
            Captioned(panel, "Dance" + dance, dance.ToString(System.Globalization.CultureInfo.InvariantCulture), (dance - 3) * (danceWidth + 6), 28, danceWidth, 50);

        // the label takes what the two buttons leave of the row
        const float zoomButton = 52, zoomLabel = ButtonWidth - 2 * zoomButton - 2 * Gap;
        // The label is 256 - 104 - 16 = 136 wide and runs from -128 to 8; the two buttons follow
        // from 16 to 68 and from 76 to 128, each after a gap of 8.
        var zoom = Ui.Node(_world, "ZoomLabel", panel, -ButtonWidth / 2 + zoomLabel / 2, -36, zoomLabel, 40);
        StartUp.AddLanguageTexts(_world, _language, zoom, TextId.Zoom, 24, Palette.SoftInk, zoomLabel, 40);
        Captioned(panel, nameof(MenuController.Reduce), "−", ButtonWidth / 2 - zoomButton * 1.5f - Gap, -36, zoomButton, 48);
        Captioned(panel, nameof(MenuController.Zoom), "+", ButtonWidth / 2 - zoomButton / 2, -36, zoomButton, 48);

        Button(panel, "Language", TextId.Language, 0, -98, ButtonWidth, ButtonHeight, nameof(MenuController.ChangeLanguage));
        Button(panel, "Settings", TextId.Settings, 0, -152, ButtonWidth, ButtonHeight, nameof(MenuController.ChangeSetting));
        Button(panel, "Music", TextId.Music, 0, -206, ButtonWidth, ButtonHeight, nameof(MenuController.ChangeMusic));
        // it asks first: the question's Yes quits (see QuitQuestion)
        var quit = Button(panel, "Quit", TextId.Quit, 0, BackY, ButtonWidth, ButtonHeight, null);
        quit.Owner.GetComponent<ImageWidget>()!.Color = Palette.AccentDark;
        // The Button helper has tinted and listed it like the others; taking it off the list keeps
        // its own dark accent when a swatch is pressed.
        _buttons.Remove(quit.Owner.GetComponent<ImageWidget>()!);
        return add;
    }

    private void SettingsPanel(SceneObject panel, StageWidgets stage)
    {
        Button(panel, "Colours", TextId.Colours, 0, 180, ButtonWidth, ButtonHeight, nameof(MenuController.Color));
        Button(panel, "Animations", TextId.Animations, 0, 124, ButtonWidth, ButtonHeight, nameof(MenuController.Animations));
        Heading(panel, TextId.Backdrop, 52);
        // one above the other: side by side, the longer names of the two would not fit
        BackdropButton(panel, "Night", TextId.Night, 2, stage.Night, stage.Sunset);
        BackdropButton(panel, "Sunset", TextId.Sunset, -54, stage.Sunset, stage.Night);
    }

    /// <summary>
    /// The two backdrop buttons pass the same pair of objects in opposite order, so each shows what
    /// the other hides. The press goes to the group on the button itself, not to the menu
    /// controller, hence the null operation.
    /// </summary>
    private void BackdropButton(SceneObject panel, string name, TextId caption, float y, SceneObject shown, SceneObject hidden)
    {
        var button = Button(panel, name, caption, 0, y, ButtonWidth, ButtonHeight, null);
        var group = button.Owner.AddComponent<SwitchGirlGroup>();
        (group.EnabledGirlGroup, group.DissableGirlGroup) = (shown, hidden);
        button.Pressed.Bind(group, nameof(SwitchGirlGroup.PressButton));
    }

    private void MusicPanel(SceneObject panel)
    {
        Button(panel, "On", TextId.MusicOn, 0, 170, ButtonWidth, ButtonHeight, nameof(MenuController.On));
        Button(panel, "Off", TextId.MusicOff, 0, 116, ButtonWidth, ButtonHeight, nameof(MenuController.Off));
    }

    private void AnimationsPanel(SceneObject panel, StageWidgets stage)
    {
        // The on values only set the check mark, without notice to the animator, so they must
        // agree with how the lights stand when the stage opens.
        Toggle(panel, "LightsToggle", TextId.StageLights, 176, stage.Lights, StageLights.LightsParameter, on: true);
        Toggle(panel, "SpotlightToggle", TextId.Spotlight, 112, stage.Spotlight, StageLights.SpotlightParameter, on: false);
        var ball = Button(panel, "DiscoBallButton", TextId.DiscoBall, 0, 34, ButtonWidth, ButtonHeight, null);
        // The disco ball must already carry its GirlsAnim when the menu is built, as the button is
        // bound to that component here.
        ball.Pressed.Bind(stage.DiscoBall.GetComponent<GirlsAnim>()!, nameof(GirlsAnim.PressButton));
    }

    private void Toggle(SceneObject panel, string name, TextId caption, float y, Tilo.Engine.Animation.Animator animator, string parameter, bool on)
    {
        var row = Ui.Panel(_world, name, panel, 0, y, ButtonWidth, 52, Palette.Glass, 16);
        // The toggle sits on the whole row, so a press on the caption counts as well as one on the
        // box; the box and its mark let presses through to it.
        var toggle = row.Owner.AddComponent<ToggleWidget>();
        var box = Ui.Panel(_world, "Box", row.Owner, -ButtonWidth / 2 + 30, 0, 38, 38, Palette.Card, 9);
        box.RaycastTarget = false;
        var check = Ui.Image(_world, "Check", box.Owner, 0, 0, 24, 24, Palette.Mint, UiArt.Disc(24));
        check.RaycastTarget = false;
        toggle.Checkmark = check.Owner;
        toggle.SetIsOnWithoutNotify(on);
        var controller = row.Owner.AddComponent<ToggleAnimatorController>();
        controller.animator = animator;
        controller.booleanParameter = parameter;
        // The caption is 194 wide and centred on 22, so it starts at -75, just clear of the box,
        // which ends at -79.
        StartUp.AddLanguageTexts(_world, _language, row.Owner, caption, 22, Palette.Ink, ButtonWidth - 62, 48, x: 22);
    }

    private void ColorPanel(SceneObject panel)
    {
        var field = Ui.Panel(_world, "ColorValue", panel, 0, 16, 240, 50, Palette.Card, 14);
        var input = field.Owner.AddComponent<TextInputField>();
        // The field only displays the chosen code, so moving through the menu with keys or pad
        // passes it by.
        input.Navigable = false;
        input.TextComponent = Ui.Label(_world, "Text", field.Owner, 0, 0, 220, 46, "", 26, Palette.DarkInk, bold: true);
        // The same entry that ButtonColor uses, so the code shown at the start is the colour the
        // buttons have.
        input.Text = Swatches[0].Code;
        for (var i = 0; i < Swatches.Length; i++)
        {
            var (code, rgb) = Swatches[i];
            // Three to a row: i % 3 - 1 gives the column from -1 to 1, and the whole-number
            // division i / 3 gives the row. Swatch 4 falls in the middle of the second row, at x 0
            // and y 170 - 72 = 98. It's kept out of the recoloured list, since its own image is
            // the source of its colour: a press would otherwise turn all the swatches alike.
            var swatch = Ui.Button(_world, "Swatch" + i, panel, (i % 3 - 1) * (ButtonWidth + Gap) / 3, 170 - i / 3 * 72f, (ButtonWidth - 2 * Gap) / 3, 60, null, Color.FromRgb(rgb));
            var color = swatch.Owner.AddComponent<ColorController>();
            color.colorValue = code;
            color.colorSource = swatch.Owner.GetComponent<ImageWidget>();
            color.colorValueText = input;
            color.changeImageColor = _buttons;
            color.changeTextColor = _headings;
            swatch.Pressed.Bind(color, nameof(ColorController.SetColor));
            PuzzleScene.ClickSound(swatch);
        }
    }

    /// <summary>The title, which starts above the screen and settles at the top of the menu a moment after the stage opens.</summary>
    private void Title(SceneObject root)
    {
        // its box ends short of the arrow that hides the menu, so no language's title runs under it
        var title = Ui.Node(_world, "TitleBadge", null, 0, 0, TitleWidth, 50);
        Headings(title, TextId.DanceStage, 28);
        // At 790 it lies above the 720-high screen, on the menu's centre line.
        var dock = Ui.Node(_world, "TitleDock", null, X, 790, 10, 10);
        // A child of the menu, so its position counts from the menu's centre: 114 - 22 - 12 - 109
        // = -29. A title of 218 centred there ends at 80, 12 short of the arrow.
        var point = Ui.Node(_world, "TitlePoint", root, HideArrowX - HideArrowSize / 2 - 12 - TitleWidth / 2, 308, 10, 10);
        var mover = _world.CreateObject("TitleMover").AddComponent<LoadSettings>();
        (mover.Child, mover.Parent, mover.Options, mover.PointPos) = (title, dock, root, point.Transform);
    }

    private void HideAndShow(SceneObject root)
    {
        var hide = Ui.Button(_world, "HideMenu", root, HideArrowX, 308, HideArrowSize, HideArrowSize, null, Palette.Glass, StageArt.Chevron(64, true));
        // Has no parent, unlike the hide arrow: under the menu's root it would vanish along with
        // the menu and leave no way to bring it back.
        var show = Ui.Button(_world, "ShowMenu", null, 1240, 680, 52, 52, null, Palette.Shade, StageArt.Chevron(64, false));
        show.Owner.SetActive(false);
        // The arrows swap the same two objects in opposite directions, so either the menu or the
        // show arrow is on screen.
        Switch(hide, show.Owner, root);
        Switch(show, root, show.Owner);
    }

    private static void Switch(Button button, SceneObject shown, SceneObject hidden)
    {
        var switcher = button.Owner.AddComponent<SwitchObject>();
        (switcher.EnabledObj, switcher.DissableObj) = (shown, hidden);
        button.Pressed.Bind(switcher, nameof(SwitchObject.PressButton));
        PuzzleScene.ClickSound(button);
    }

    private void Heading(SceneObject panel, TextId id, float y) => Headings(Ui.Node(_world, "Heading", panel, 0, y, ButtonWidth, 44), id, 28);

    /// <summary>
    /// The holder must be new and empty: each child is taken for a language label, and one without
    /// a TextLabel would put a null in the list that a swatch press then trips over.
    /// </summary>
    private void Headings(SceneObject holder, TextId id, float size)
    {
        var size2 = ((LayoutRect)holder.Transform).Size;
        StartUp.AddLanguageTexts(_world, _language, holder, id, size, Palette.Gold, size2.X, size2.Y);
        foreach (var child in holder.Children) _headings.Add(child.GetComponent<TextLabel>()!);
    }

    /// <summary>A menu button with its caption in every language, calling the menu's <paramref name="operation"/> if given.</summary>
    private Button Button(SceneObject panel, string name, TextId caption, float x, float y, float width, float height, string? operation)
    {
        // The caption is null so that no fixed label is made; the language labels take its place,
        // with 6 left free at either end.
        var button = Ui.Button(_world, name, panel, x, y, width, height, null, ButtonColor);
        StartUp.AddLanguageTexts(_world, _language, button.Owner, caption, CaptionSize, Palette.Ink, width - 12, height);
        // Bind adds the click sound itself, so a button gets it once in both cases. With a null
        // operation the caller has to connect the press.
        if (operation is not null) Bind(button, operation);
        else PuzzleScene.ClickSound(button);
        _buttons.Add(button.Owner.GetComponent<ImageWidget>()!);
        return button;
    }

    /// <summary>A small button with a caption that needs no translation.</summary>
    private void Captioned(SceneObject panel, string operation, string caption, float x, float y, float width, float height)
    {
        // The operation doubles as the object's name, so it must be both a MenuController method
        // and distinct within its panel.
        var button = Ui.Button(_world, operation, panel, x, y, width, height, caption, ButtonColor, textSize: 28);
        Bind(button, operation);
        _buttons.Add(button.Owner.GetComponent<ImageWidget>()!);
    }

    private void Bind(Button button, string operation)
    {
        // The method is found by its name on the controller, which is why callers pass nameof
        // wherever the name is fixed.
        button.Pressed.Bind(_menu, operation);
        PuzzleScene.ClickSound(button);
    }
}
