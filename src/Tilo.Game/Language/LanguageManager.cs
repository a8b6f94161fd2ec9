using Tilo.Engine.Scenes;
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
        if (languageValue is >= 0 and <= 7) Show(languageValue);
    }

    public void EN() => Choose(0);
    public void ES() => Choose(1);
    public void DE() => Choose(2);
    public void FR() => Choose(3);
    public void RU() => Choose(4);
    public void PL() => Choose(5);
    public void CH() => Choose(6);
    public void JP() => Choose(7);

    public void EnglishLanguage() => Show(0);
    public void SpanishLanguage() => Show(1);
    public void DeuchLanguage() => Show(2);
    public void FranciasLanguage() => Show(3);
    public void RussianLanguage() => Show(4);
    public void PolishLanguage() => Show(5);
    public void ChinaseLanguage() => Show(6);
    public void JapaniseLanguage() => Show(7);

    private void Choose(int language)
    {
        languageValue = language;
        Show(language);
        RemotePlayerPrefs.SetInt(PrefKeys.Language, languageValue);
    }

    /// <summary>The language's list on and the others off, then its check mark on and the others off.</summary>
    private void Show(int language)
    {
        Switch(enTexts, language == 0, nameof(enTexts));
        Switch(esTexts, language == 1, nameof(esTexts));
        Switch(deTexts, language == 2, nameof(deTexts));
        Switch(frTexts, language == 3, nameof(frTexts));
        Switch(ruTexts, language == 4, nameof(ruTexts));
        Switch(plTexts, language == 5, nameof(plTexts));
        Switch(chTexts, language == 6, nameof(chTexts));
        Switch(jpTexts, language == 7, nameof(jpTexts));
        Mark(checkEN, language == 0, nameof(checkEN));
        Mark(checkES, language == 1, nameof(checkES));
        Mark(checkDE, language == 2, nameof(checkDE));
        Mark(checkFR, language == 3, nameof(checkFR));
        Mark(checkRU, language == 4, nameof(checkRU));
        Mark(checkPL, language == 5, nameof(checkPL));
        Mark(checkCH, language == 6, nameof(checkCH));
        Mark(checkJP, language == 7, nameof(checkJP));
    }
}
