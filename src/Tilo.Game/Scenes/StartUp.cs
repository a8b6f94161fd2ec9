using Tilo.Engine;
using Tilo.Engine.Scenes;
using Tilo.Game.Content;

namespace Tilo.Game.Scenes;

/// <summary>What the first scene needs so the player's record loads before anything reads it, and texts in every language.</summary>
internal static class StartUp
{
    public static void Add(World world)
    {
        world.CreateObject("PaymentHelper");
    }

    /// <summary>One label per language under <paramref name="parent"/>; all but English start hidden.</summary>
    public static List<SceneObject> AddLanguageTexts(World world, SceneObject parent, TextId id, float size)
    {
        var list = new List<SceneObject>();
        for (var language = 0; language < Texts.LanguageCount; language++)
        {
            var label = Ui.Label(world, "Text" + language, parent, 0, 0, 340, 90, Texts.Get(id, language), size, Palette.Ink, bold: true);
            label.Owner.SetActive(language == 0);
            list.Add(label.Owner);
        }
        return list;
    }
}
