using Tilo.Desktop.Text;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Catalogues;
using Tilo.Game.Content;
using Tilo.Game.Language;
using Tilo.Game.Scenes;
using Tilo.Game.Stage;
using Tilo.Game.State;
using Tilo.Testing;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Tilo.Desktop.Tests;

/// <summary>
/// Every label of the game's scenes in every language, menus' hidden pages and dialogs too, drawn with this machine's
/// fonts: the chosen language's texts show and the others do not, none shows a text of another language, and none
/// is wider than its box.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed partial class LabelFitTests(ITestOutputHelper output)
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

    public static TheoryData<string> SceneNames() => new(Scenes);

    /// <summary>
    /// The English labels again, each text in the pseudo-language (accented, about 40 % longer), as a longer
    /// translation would be. The labels below are known not to fit it (by 4 to 37 %); each fits every real language,
    /// and widening it would crowd its neighbours, so it is left until a translation needs it. Any other label that
    /// would not fit fails here: give it room, or a reason to join the list. What would not fit is written out.
    /// </summary>
    private static readonly HashSet<string> KnownNotToFit =
    [
        "Level1: RelaxedBadge/Text", "FreePlay: RelaxedBadge/Text", "CS_DanceStage: TitleDock/TitleBadge/Text0",
        "CS_StartMenu: ResetDeviceDialog/Card/Text0", "CS_StartMenu: ResetDialog/Card/Text0",
        "MyPictures: Empty", "MyPictures: Card#/Remove/Label",
        // the statistics' bests table: three grid columns and the chapter turner share the page's right half
        "Statistics: Bests/GridLine32", "Statistics: Bests/GridLine43", "Statistics: Bests/GridLine64", "Statistics: Bests/Chapter",
        "Statistics: Totals/StatsTimePlayed/Value",
    ];

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void English_labels_are_measured_in_the_pseudo_language(string scene)
    {
        using var host = new HeadlessHost(GameScenes.Create());
        RemotePlayerPrefs.SetInt(PrefKeys.Language, Texts.English);
        host.Load(scene);
        host.Step(2);
        using var rasteriser = new TextRasteriser();
        var lists = host.World.FindComponent<LanguageManager>() is { } manager ? Lists(manager) : null;
        var measured = 0;
        var faults = new List<string>();
        foreach (var label in Labels(host))
        {
            var owner = label.Owner;
            if (!owner.ActiveSelf || string.IsNullOrEmpty(label.Text)) continue;
            if ((lists?.FindIndex(l => l.Contains(owner)) ?? -1) is > 0) continue;
            if (Pseudo(label.Text) is not { } pseudo) continue;
            measured++;
            var bitmap = rasteriser.Rasterise(pseudo, (int)MathF.Ceiling(label.FontSize), label.Bold);
            var box = ((LayoutRect)owner.Transform).Size.X;
            if (bitmap is null || bitmap.ContentWidth <= box + 1) continue;
            var place = $"{scene}: {CardNumber().Replace(owner.Path, "Card#")}";
            var said = $"{owner.Path} \"{pseudo}\" is {bitmap.ContentWidth:0} wide in a box of {box:0} ({bitmap.ContentWidth / box:P0})";
            output.WriteLine($"{scene}: {said}");
            if (!KnownNotToFit.Contains(place)) faults.Add(said);
        }
        output.WriteLine($"{scene}: {measured} texts measured in the pseudo-language");
        Assert.True(measured > 0, $"{scene} shows no text of the game's in English");
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>The pseudo text of a label that shows an English text of the game's (its numbers filled in), or null.</summary>
    private static string? Pseudo(string text)
    {
        foreach (var (pattern, english) in EnglishPatterns.Value)
        {
            var match = pattern.Match(text);
            if (!match.Success) continue;
            var filled = 0;
            return HolePattern().Replace(PseudoTexts.Of(english), _ => match.Groups[++filled].Value);
        }
        return null;
    }

    // each English text as a pattern that its "{0}"s, filled in, still match
    private static readonly Lazy<List<(Regex Pattern, string English)>> EnglishPatterns = new(() =>
        [.. Enum.GetValues<TextId>()
            // a language's own name is written in that language whichever is chosen
            .Where(id => id != TextId.LanguageName)
            .Select(id => Texts.Get(id, Texts.English))
            .Select(e => (new Regex("^" + HolePattern().Replace(Regex.Escape(e).Replace(@"\{", "{", StringComparison.Ordinal), "(.+?)") + "$"), e))]);

    [GeneratedRegex(@"\{[0-9]+[^{}]*\}")]
    private static partial Regex HolePattern();

    [GeneratedRegex("Card[0-9]+")]
    private static partial Regex CardNumber();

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
