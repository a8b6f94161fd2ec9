using Tilo.Engine.Scenes;
using Tilo.Game.Catalogues;
using Tilo.Game.State;
using static Tilo.Game.Language.LanguageLists;

namespace Tilo.Game.Language;

/// <summary>
/// The eight-language choice, kept under "lang" in the player's remote record. Its start step also brings up
/// the saved state: the portal companion first, then the blocking load of the record, then the language.
/// </summary>
public sealed class LanguageManager : Component
{
    public int languageValue;

    public SceneObject[] enTexts = [];
    public SceneObject[] esTexts = [];
    public SceneObject[] deTexts = [];
    public SceneObject[] frTexts = [];
    public SceneObject[] ruTexts = [];
    public SceneObject[] plTexts = [];
    public SceneObject[] chTexts = [];
    public SceneObject[] jpTexts = [];

    public SceneObject? checkEN;
    public SceneObject? checkES;
    public SceneObject? checkDE;
    public SceneObject? checkFR;
    public SceneObject? checkRU;
    public SceneObject? checkPL;
    public SceneObject? checkCH;
    public SceneObject? checkJP;

    protected override void OnStart()
    {
        // loaded anew each time a scene with the language choice starts
        SavedStateStart.Start(World);
        languageValue = RemotePlayerPrefs.GetInt(PrefKeys.Language);
        // a number we do not know leaves the scene as it was built
        if (Languages.IsLanguage(languageValue)) Show(languageValue);
    }

    public void EN() => Choose(Languages.English);
    public void ES() => Choose(Languages.Spanish);
    public void DE() => Choose(Languages.German);
    public void FR() => Choose(Languages.French);
    public void RU() => Choose(Languages.Russian);
    public void PL() => Choose(Languages.Polish);
    public void CH() => Choose(Languages.Chinese);
    public void JP() => Choose(Languages.Japanese);

    public void EnglishLanguage() => Show(Languages.English);
    public void SpanishLanguage() => Show(Languages.Spanish);
    public void DeuchLanguage() => Show(Languages.German);
    public void FranciasLanguage() => Show(Languages.French);
    public void RussianLanguage() => Show(Languages.Russian);
    public void PolishLanguage() => Show(Languages.Polish);
    public void ChinaseLanguage() => Show(Languages.Chinese);
    public void JapaniseLanguage() => Show(Languages.Japanese);

    private void Choose(int language)
    {
        languageValue = language;
        Show(language);
        RemotePlayerPrefs.SetInt(PrefKeys.Language, languageValue);
    }

    /// <summary>The language's list on and the others off, then its check mark on and the others off.</summary>
    private void Show(int language)
    {
        foreach (var l in Languages.All) Switch(TextsOf(l.Number), l.Number == language, TextsName(l));
        foreach (var l in Languages.All) Mark(CheckOf(l.Number), l.Number == language, CheckName(l));
    }

    /// <summary>The field <c>xxTexts</c> of language number <paramref name="language"/>, for the scene to fill.</summary>
    public ref SceneObject[] TextsOf(int language)
    {
        switch (language)
        {
            case Languages.English: return ref enTexts;
            case Languages.Spanish: return ref esTexts;
            case Languages.German: return ref deTexts;
            case Languages.French: return ref frTexts;
            case Languages.Russian: return ref ruTexts;
            case Languages.Polish: return ref plTexts;
            case Languages.Chinese: return ref chTexts;
            case Languages.Japanese: return ref jpTexts;
            default: throw NotALanguage(language);
        }
    }

    /// <summary>The field <c>checkXX</c> of language number <paramref name="language"/>, for the scene to set.</summary>
    public ref SceneObject? CheckOf(int language)
    {
        switch (language)
        {
            case Languages.English: return ref checkEN;
            case Languages.Spanish: return ref checkES;
            case Languages.German: return ref checkDE;
            case Languages.French: return ref checkFR;
            case Languages.Russian: return ref checkRU;
            case Languages.Polish: return ref checkPL;
            case Languages.Chinese: return ref checkCH;
            case Languages.Japanese: return ref checkJP;
            default: throw NotALanguage(language);
        }
    }

    // the fields are named by the languages' codes: enTexts and checkEN
    private static string TextsName(LanguageInfo l) => l.Code.ToLowerInvariant() + "Texts";

    private static string CheckName(LanguageInfo l) => "check" + l.Code;

    private static ArgumentOutOfRangeException NotALanguage(int language) => new(nameof(language), language, "No such language.");
}
