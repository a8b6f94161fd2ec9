using Tilo.Engine;
using Tilo.Engine.Scenes;
using Tilo.Game.Language;
using Tilo.Game.State;

namespace Tilo.Game.Tests.Language;

/// <summary>
/// A menu scene with both selectors: "PaymentHelper" with the portal companion, a LanguageManager whose eight
/// lists hold two texts each, with eight check marks, and a ChangeLanguage with its own five lists.
/// Everything starts shown, except ChangeLanguage's itTexts, frTexts and deTexts, as its scene must.
/// </summary>
public static class LanguageScene
{
    public const string Name = "Menu";

    public static readonly string[] Lists = ["en", "es", "de", "fr", "ru", "pl", "ch", "jp"];
    public static readonly string[] Marks = ["checkEN", "checkES", "checkDE", "checkFR", "checkRU", "checkPL", "checkCH", "checkJP"];
    public static readonly string[] OldLists = ["old-ru", "old-en", "old-it", "old-fr", "old-de"];

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(World world)
    {
        world.CreateObject(SavedStateStart.HelperName).AddComponent<VossikoHelperAndroid>();

        var manager = world.CreateObject("Languages").AddComponent<LanguageManager>();
        var lists = Lists.Select(code => Texts(world, code)).ToArray();
        (manager.enTexts, manager.esTexts, manager.deTexts, manager.frTexts) = (lists[0], lists[1], lists[2], lists[3]);
        (manager.ruTexts, manager.plTexts, manager.chTexts, manager.jpTexts) = (lists[4], lists[5], lists[6], lists[7]);
        var marks = Marks.Select(name => world.CreateObject(name)).ToArray();
        (manager.checkEN, manager.checkES, manager.checkDE, manager.checkFR) = (marks[0], marks[1], marks[2], marks[3]);
        (manager.checkRU, manager.checkPL, manager.checkCH, manager.checkJP) = (marks[4], marks[5], marks[6], marks[7]);

        var old = world.CreateObject("OldLanguages").AddComponent<ChangeLanguage>();
        var oldLists = OldLists.Select(code => Texts(world, code)).ToArray();
        (old.ruTexts, old.enTexts, old.itTexts, old.frTexts, old.deTexts) = (oldLists[0], oldLists[1], oldLists[2], oldLists[3], oldLists[4]);
        foreach (var hidden in old.itTexts.Concat(old.frTexts).Concat(old.deTexts)) hidden.SetActive(false);
    }

    /// <summary>The names of the lists and marks that are shown, in the scene as it is now.</summary>
    public static string[] Shown(World world, IEnumerable<string> names) =>
        names.Where(name => All(world, name).All(o => o.ActiveSelf)).ToArray();

    /// <summary>Every object named so, or whose name is the list's code and a number, shown or not.</summary>
    public static IEnumerable<SceneObject> All(World world, string name) =>
        world.RootObjects.Where(o => o.Name == name || o.Name == name + "-0" || o.Name == name + "-1");

    private static SceneObject[] Texts(World world, string code) =>
        [world.CreateObject(code + "-0"), world.CreateObject(code + "-1")];
}
