using System.Numerics;
using Tilo.Engine;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Catalogues;
using Tilo.Game.Content;
using Tilo.Game.Language;
using Tilo.Game.State;

namespace Tilo.Game.Scenes;

/// <summary>
/// What a scene needs of the player's saved state, said where the scene is built. A first scene (one with the
/// language choice) brings it up itself: <see cref="Add"/>. Any other scene that reads or writes the record says
/// so with <see cref="RequireSavedState"/>, so that a game started on it works as well as one that came through
/// a first scene.
/// </summary>
internal static class StartUp
{
    /// <summary>
    /// The portal companion on "PaymentHelper" and the language component, which brings up the saved state before
    /// its first frame. Both go near the top of the scene, so their start runs before the others'.
    /// </summary>
    public static LanguageManager Add(World world)
    {
        AddPaymentHelper(world);
        NoticeScenes.AddBanner(world);
        // on an object of its own: "PaymentHelper" is kept across scenes once the companion starts
        return world.CreateObject("LanguageManager").AddComponent<LanguageManager>();
    }

    /// <summary>
    /// Brings up the saved state now, while the scene is built, unless a scene before it did: the game started
    /// on this scene, and without it the scene would be built over an empty record and every write would fail
    /// for want of a player. Call it before the scene reads the record.
    /// </summary>
    public static void RequireSavedState(World world)
    {
        if (SavedStateStart.IsUp(world)) return;
        if (world.Find(SavedStateStart.HelperName) is null) AddPaymentHelper(world);
        if (world.Find(NoticeScenes.BannerName) is null) NoticeScenes.AddBanner(world);
        SavedStateStart.Start(world);
    }

    private static void AddPaymentHelper(World world) =>
        world.CreateObject(SavedStateStart.HelperName).AddComponent<VossikoHelperAndroid>();

    /// <summary>One label per language under <paramref name="parent"/>, added to the manager's lists; English starts shown.</summary>
    public static void AddLanguageTexts(World world, LanguageManager manager, SceneObject parent, TextId id, float size, Color color,
        float width, float height, float x = 0, float y = 0)
    {
        for (var language = 0; language < Texts.LanguageCount; language++)
        {
            var label = Ui.Label(world, "Text" + language, parent, x, y, width, height, Texts.Get(id, language), size, color, bold: true);
            label.Owner.SetActive(language == 0);
            AddToLanguage(manager, language, label.Owner);
        }
    }

    /// <summary>Adds <paramref name="obj"/> to the list of language number <paramref name="language"/>.</summary>
    public static void AddToLanguage(LanguageManager manager, int language, SceneObject obj)
    {
        ref var list = ref manager.TextsOf(language);
        list = [.. list, obj];
    }

    /// <summary>
    /// The language buttons with their check marks, in rows of <paramref name="columns"/> from the top,
    /// centred on (<paramref name="x"/>, <paramref name="y"/>) under <paramref name="parent"/>.
    /// </summary>
    public static void AddLanguagePicker(World world, LanguageManager manager, float x, float y, SceneObject? parent = null,
        int columns = Texts.LanguageCount, float width = 118)
    {
        var choices = Languages.All;
        const float gap = 10, height = 52, rowGap = 22;
        var step = new Vector2(width + gap, height + rowGap);
        var first = Layout.FirstOfCentred(choices.Count, columns, step, new Vector2(x, y));
        for (var i = 0; i < choices.Count; i++)
        {
            var at = Layout.Grid(i, columns, first, step);
            var button = Ui.Button(world, "Language" + choices[i].Code, parent, at.X, at.Y,
                width, height, Texts.Get(TextId.LanguageName, i), Palette.Glass, textSize: 21);
            button.Pressed.Bind(manager, choices[i].Code);
            PuzzleScene.ClickSound(button);
            var check = Ui.Image(world, "Check", button.Owner, 0, -34, 36, 6, Palette.Gold, UiArt.Panel(36, 6, 3));
            check.RaycastTarget = false;
            check.Owner.SetActive(i == 0);
            manager.CheckOf(choices[i].Number) = check.Owner;
        }
    }
}
