using Tilo.Engine;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Language;
using Tilo.Game.State;

namespace Tilo.Game.Scenes;

/// <summary>
/// What a first scene needs so the player's record loads before anything reads it: the portal companion on
/// "PaymentHelper" and the language component, which loads the record before its first frame. Both go near
/// the top of the scene, so their start runs before the others'.
/// </summary>
internal static class StartUp
{
    public static LanguageManager Add(World world)
    {
        world.CreateObject("PaymentHelper").AddComponent<VossikoHelperAndroid>();
        // on an object of its own: "PaymentHelper" is kept across scenes once the companion starts
        return world.CreateObject("LanguageManager").AddComponent<LanguageManager>();
    }

    /// <summary>One label per language under <paramref name="parent"/>, added to the manager's lists; English starts shown.</summary>
    public static void AddLanguageTexts(World world, LanguageManager manager, SceneObject parent, TextId id, float size, Color color,
        float width, float height, float x = 0, float y = 0)
    {
        var lists = Lists(manager);
        for (var language = 0; language < Texts.LanguageCount; language++)
        {
            var label = Ui.Label(world, "Text" + language, parent, x, y, width, height, Texts.Get(id, language), size, color, bold: true);
            label.Owner.SetActive(language == 0);
            lists[language].Add(label.Owner);
        }
        Store(manager, lists);
    }

    /// <summary>
    /// The eight language buttons with their check marks, in rows of <paramref name="columns"/> from the top,
    /// centred on (<paramref name="x"/>, <paramref name="y"/>) under <paramref name="parent"/>.
    /// </summary>
    public static void AddLanguagePicker(World world, LanguageManager manager, float x, float y, SceneObject? parent = null,
        int columns = Texts.LanguageCount, float width = 118)
    {
        string[] choices = ["EN", "ES", "DE", "FR", "RU", "PL", "CH", "JP"];
        const float gap = 10, height = 52, rowGap = 22;
        var rows = (choices.Length + columns - 1) / columns;
        var left = x - (columns - 1) * (width + gap) / 2;
        var top = y + (rows - 1) * (height + rowGap) / 2;
        var checks = new SceneObject[choices.Length];
        for (var i = 0; i < choices.Length; i++)
        {
            var button = Ui.Button(world, "Language" + choices[i], parent, left + i % columns * (width + gap), top - i / columns * (height + rowGap),
                width, height, Texts.Get(TextId.LanguageName, i), Palette.Glass, textSize: 21);
            button.Pressed.Bind(manager, choices[i]);
            PuzzleScene.ClickSound(button);
            var check = Ui.Image(world, "Check", button.Owner, 0, -34, 36, 6, Palette.Gold, UiArt.Panel(36, 6, 3));
            check.RaycastTarget = false;
            check.Owner.SetActive(i == 0);
            checks[i] = check.Owner;
        }
        manager.checkEN = checks[0];
        manager.checkES = checks[1];
        manager.checkDE = checks[2];
        manager.checkFR = checks[3];
        manager.checkRU = checks[4];
        manager.checkPL = checks[5];
        manager.checkCH = checks[6];
        manager.checkJP = checks[7];
    }

    private static List<SceneObject>[] Lists(LanguageManager m) =>
    [
        [.. m.enTexts], [.. m.esTexts], [.. m.deTexts], [.. m.frTexts], [.. m.ruTexts], [.. m.plTexts], [.. m.chTexts], [.. m.jpTexts],
    ];

    private static void Store(LanguageManager m, List<SceneObject>[] lists)
    {
        m.enTexts = [.. lists[0]];
        m.esTexts = [.. lists[1]];
        m.deTexts = [.. lists[2]];
        m.frTexts = [.. lists[3]];
        m.ruTexts = [.. lists[4]];
        m.plTexts = [.. lists[5]];
        m.chTexts = [.. lists[6]];
        m.jpTexts = [.. lists[7]];
    }
}
