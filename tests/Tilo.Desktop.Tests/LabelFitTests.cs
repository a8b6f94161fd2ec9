using Tilo.Desktop.Text;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Catalogues;
using Tilo.Game.Content;
using Tilo.Game.Language;
using Tilo.Game.Scenes;
using Tilo.Game.State;

namespace Tilo.Desktop.Tests;

/// <summary>
/// Every label of the game's scenes in every language, menus' hidden pages and dialogs too, drawn with this machine's
/// fonts: the chosen language's texts show and the others do not, none shows a text of another language, and none
/// is wider than its box.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class LabelFitTests
{
    private static readonly string[] Scenes = [StartMenuScene.Name, "Level1", DanceStageScene.Name, GalleryScene.Name, FreePlayScene.Name, MyPicturesScene.Name, StatisticsScene.Name];

    public static TheoryData<string, int> Cases()
    {
        var data = new TheoryData<string, int>();
        foreach (var scene in Scenes)
            for (var language = 0; language < Texts.LanguageCount; language++) data.Add(scene, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_label_speaks_the_chosen_language_and_fits_its_box(string scene, int language)
    {
        using var host = new HeadlessHost(GameScenes.Create());
        RemotePlayerPrefs.SetInt(PrefKeys.Language, language);
        host.Load(scene);
        host.Step(2);
        using var rasteriser = new TextRasteriser();
        var lists = host.World.FindComponent<LanguageManager>() is { } manager ? Lists(manager) : null;
        var faults = new List<string>();
        foreach (var label in Labels(host))
        {
            var owner = label.Owner;
            var list = lists?.FindIndex(l => l.Contains(owner)) ?? -1;
            if (list >= 0 && list != language)
            {
                if (owner.ActiveSelf) faults.Add($"{owner.Path} of language {list} shows");
                continue;
            }
            if (list == language && !owner.ActiveSelf) faults.Add($"{owner.Path} does not show");
            if (!owner.ActiveSelf || string.IsNullOrEmpty(label.Text)) continue;
            if (OtherLanguage(label.Text, language) is { } other) faults.Add($"{owner.Path} says \"{label.Text}\", of language {other}");
            var bitmap = rasteriser.Rasterise(label.Text, (int)MathF.Ceiling(label.FontSize), label.Bold);
            var box = ((LayoutRect)owner.Transform).Size.X;
            if (bitmap is not null && bitmap.ContentWidth > box + 1)
                faults.Add($"{owner.Path} \"{label.Text}\" is {bitmap.ContentWidth:0} wide in a box of {box:0}");
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>The language of another column that a text is, when the chosen language says something else.</summary>
    private static int? OtherLanguage(string text, int language)
    {
        foreach (var id in Enum.GetValues<TextId>())
            // a language's own name is meant to be in that language
            if (id != TextId.LanguageName)
            for (var other = 0; other < Texts.LanguageCount; other++)
                if (other != language && Texts.Get(id, other) == text && Texts.Get(id, language) != text) return other;
        return null;
    }

    private static IEnumerable<TextLabel> Labels(HeadlessHost host)
    {
        var stack = new Stack<SceneObject>(host.World.RootObjects.Where(r => !r.IsDestroyRequested));
        while (stack.Count > 0)
        {
            var obj = stack.Pop();
            if (obj.GetComponent<TextLabel>() is { } label) yield return label;
            foreach (var child in obj.Children) stack.Push(child);
        }
    }

    private static List<List<SceneObject>> Lists(LanguageManager m) => [.. Languages.All.Select(l => m.TextsOf(l.Number).ToList())];
}
