using Tilo.Engine;
using Tilo.Engine.Audio;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Audio;
using Tilo.Game.Content;
using Tilo.Game.Language;
using Tilo.Game.SceneFlow;

namespace Tilo.Game.Scenes;

/// <summary>
/// What every part of the menu scene builds with: captions in the eight languages, buttons that click, links to
/// panels and to other scenes behind the black cover, pages and dialogs.
/// </summary>
internal sealed class MenuKit(World world, LanguageManager language, MenuPanels panels, SceneObject cover, AudioSource sound)
{
    public World World => world;
    public LanguageManager Language => language;
    public MenuPanels Panels => panels;
    public SceneObject Cover => cover;
    public AudioSource Sound => sound;

    /// <summary>A text in every language, centred on (x, y) of <paramref name="parent"/>; the manager shows the chosen one.</summary>
    public void Caption(SceneObject parent, TextId id, float size, float width, float height, Color? color = null, float x = 0, float y = 0) =>
        StartUp.AddLanguageTexts(world, language, parent, id, size, color ?? Palette.Ink, width, height, x, y);

    /// <summary>A button with a caption in every language, that clicks when pressed.</summary>
    public Button Button(SceneObject? parent, string name, TextId id, float x, float y, float width, float height, Color color, float textSize = 28)
    {
        var button = Ui.Button(world, name, parent, x, y, width, height, null, color);
        Caption(button.Owner, id, textSize, width - 24, height, color == Palette.Card ? Palette.DarkInk : Palette.Ink);
        return Clicks(button);
    }

    public Button Clicks(Button button)
    {
        var fx = button.Owner.AddComponent<ButtonFX>();
        (fx.SoundSource, fx.ClickFX) = (sound, Sounds.Click);
        button.Pressed.Bind(fx, nameof(ButtonFX.click));
        return button;
    }

    public Button Opens(Button button, SceneObject panel)
    {
        button.Pressed.Bind(panels, nameof(MenuPanels.Open), panel);
        return button;
    }

    public Button OpensDialog(Button button, SceneObject dialog)
    {
        button.Pressed.Bind(panels, nameof(MenuPanels.OpenDialog), dialog);
        return button;
    }

    public Button Back(Button button)
    {
        button.Pressed.Bind(panels, nameof(MenuPanels.Back));
        return button;
    }

    /// <summary>Makes the button leave for <paramref name="scene"/> behind the cover.</summary>
    public Button Loads(Button button, string scene)
    {
        var load = button.Owner.AddComponent<LoadLevel>();
        (load.LevelName, load.BlackScreen) = (scene, cover);
        button.Pressed.Bind(load, nameof(LoadLevel.PressButton));
        return button;
    }

    /// <summary>A full-screen page, hidden, with its title at the top.</summary>
    public SceneObject Page(string name, TextId title)
    {
        var page = Ui.Node(world, name, null, 640, 360, 1280, 720);
        Caption(page, title, 50, 700, 70, y: 298);
        page.AddComponent<PanelFocus>();
        page.SetActive(false);
        return page;
    }

    /// <summary>A text that says a number ("Chapter 3") in every language.</summary>
    public void NumberedCaption(SceneObject parent, TextId id, int number, float size, float width, float height, float x = 0, float y = 0) =>
        InEveryLanguage(l => Ui.Label(world, "Text" + l, parent, x, y, width, height, Texts.Format(id, l, number), size, Palette.Ink, bold: true));

    /// <summary>A label a language, each made for its language number; the manager shows the chosen one. Returns them in that order.</summary>
    public TextLabel[] InEveryLanguage(Func<int, TextLabel> make)
    {
        var labels = new TextLabel[Texts.LanguageCount];
        for (var l = 0; l < labels.Length; l++)
        {
            labels[l] = make(l);
            labels[l].Owner.SetActive(l == 0);
            StartUp.AddToLanguage(language, l, labels[l].Owner);
        }
        return labels;
    }

    /// <summary>A page with a title that says a number ("Chapter 3"), in every language.</summary>
    public SceneObject NumberedPage(string name, TextId title, int number)
    {
        var page = Ui.Node(world, name, null, 640, 360, 1280, 720);
        NumberedCaption(page, title, number, 50, 700, 70, y: 298);
        page.AddComponent<PanelFocus>();
        page.SetActive(false);
        return page;
    }

    /// <summary>A question over a dimmed screen: its card (to add to), yes and no; no goes back.</summary>
    public (SceneObject Dialog, SceneObject Card, Button Yes, Button No) Dialog(string name, TextId question, float height = 300)
    {
        var shade = Ui.Image(world, name, null, 640, 360, 1280, 720, Palette.Shade);
        var card = Ui.Panel(world, "Card", shade.Owner, 0, 0, 720, height, Palette.Card, 28).Owner;
        Caption(card, question, 38, 680, 60, Palette.DarkInk, y: height / 2 - 60);
        var yes = Button(card, "Yes", TextId.Yes, -130, -height / 2 + 60, 220, 68, Palette.Accent);
        var no = Back(Button(card, "No", TextId.No, 130, -height / 2 + 60, 220, 68, Palette.Calm));
        shade.Owner.AddComponent<PanelFocus>().first = no.Owner;
        shade.Owner.SetActive(false);
        return (shade.Owner, card, yes, no);
    }
}
