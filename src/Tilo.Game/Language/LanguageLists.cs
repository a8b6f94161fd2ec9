using Tilo.Engine.Scenes;

namespace Tilo.Game.Language;

/// <summary>Showing and hiding the interface objects of one language.</summary>
internal static class LanguageLists
{
    /// <summary>Every object of the list shown or hidden, first to last; an empty slot ends the operation there.</summary>
    public static void Switch(SceneObject[] list, bool on, string listName)
    {
        for (var i = 0; i < list.Length; i++)
        {
            var item = list[i] ?? throw new InvalidOperationException($"{listName} has an empty slot at {i}.");
            item.SetActive(on);
        }
    }

    public static void Mark(SceneObject? check, bool on, string checkName) =>
        (check ?? throw new InvalidOperationException($"{checkName} is not set.")).SetActive(on);
}
