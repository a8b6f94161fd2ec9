/*
 * Shows the texts of one of five languages by switching lists of scene objects on and off. OnStart
 * reads the stored number and switches the lists for it; later Eng, ES, FR, DE and RU go through
 * Choose, which shows the language and stores its number for the next start. The numbers in
 * OnStart's cases and in those five methods must agree, or a restart would bring up another
 * language than the one chosen.
 */
using Tilo.Engine.Scenes;
using Tilo.Game.State;
using static Tilo.Game.Language.LanguageLists;

namespace Tilo.Game.Language;

/// <summary>
/// The older five-language choice, kept under "lang" in the device's local store. Its numbers are its own:
/// 2 is French and 3 German here. itTexts holds the Spanish texts.
/// </summary>
public sealed class ChangeLanguage : Component
{
    /// <summary>
    /// 0 is English, 1 Spanish, 2 French, 3 German and 4 Russian. OnStart and Choose set it;
    /// calling a method such as SpanishLanguage directly leaves it unchanged.
    /// </summary>
    public int languageValue;

    public SceneObject[] ruTexts = [];
    public SceneObject[] enTexts = [];
    public SceneObject[] itTexts = [];
    public SceneObject[] frTexts = [];
    public SceneObject[] deTexts = [];

    protected override void OnStart()
    {
        // A number outside 0 to 4 matches no case, so the lists stay as the scene has them.
        languageValue = World.LocalPrefs.GetInt(PrefKeys.LocalLanguage);
        // only the lists named for the value are touched: the scene starts with itTexts, frTexts and deTexts hidden
        switch (languageValue)
        {
            case 0:
                Switch(enTexts, true, nameof(enTexts));
                Switch(ruTexts, false, nameof(ruTexts));
                break;
            case 4:
                Switch(enTexts, false, nameof(enTexts));
                Switch(ruTexts, true, nameof(ruTexts));
                break;
            // A stored 1 hides enTexts and ruTexts and shows itTexts, while frTexts and deTexts
            // are left alone.
            case 1:
                HideEnglishAndRussian();
                Switch(itTexts, true, nameof(itTexts));
                break;
            case 2:
                HideEnglishAndRussian();
                Switch(frTexts, true, nameof(frTexts));
                break;
            case 3:
                HideEnglishAndRussian();
                Switch(deTexts, true, nameof(deTexts));
                break;
        }
    }

    public void Eng() => Choose(0, EnglishLanguage);
    public void ES() => Choose(1, SpanishLanguage);
    public void FR() => Choose(2, FranchLanguage);
    public void DE() => Choose(3, GermanLanguage);
    public void RU() => Choose(4, RussianLanguage);

    /// <summary>
    /// Unlike OnStart, this and its four siblings set all five lists, because any language may be
    /// showing when another is picked.
    /// </summary>
    public void EnglishLanguage()
    {
        Switch(enTexts, true, nameof(enTexts));
        Switch(itTexts, false, nameof(itTexts));
        Switch(frTexts, false, nameof(frTexts));
        Switch(deTexts, false, nameof(deTexts));
        Switch(ruTexts, false, nameof(ruTexts));
    }

    public void SpanishLanguage()
    {
        Switch(enTexts, false, nameof(enTexts));
        Switch(frTexts, false, nameof(frTexts));
        Switch(deTexts, false, nameof(deTexts));
        Switch(ruTexts, false, nameof(ruTexts));
        Switch(itTexts, true, nameof(itTexts));
    }

    public void FranchLanguage()
    {
        Switch(enTexts, false, nameof(enTexts));
        Switch(itTexts, false, nameof(itTexts));
        Switch(deTexts, false, nameof(deTexts));
        Switch(ruTexts, false, nameof(ruTexts));
        Switch(frTexts, true, nameof(frTexts));
    }

    public void GermanLanguage()
    {
        Switch(enTexts, false, nameof(enTexts));
        Switch(itTexts, false, nameof(itTexts));
        Switch(frTexts, false, nameof(frTexts));
        Switch(ruTexts, false, nameof(ruTexts));
        Switch(deTexts, true, nameof(deTexts));
    }

    public void RussianLanguage()
    {
        Switch(ruTexts, true, nameof(ruTexts));
        Switch(enTexts, false, nameof(enTexts));
        Switch(itTexts, false, nameof(itTexts));
        Switch(frTexts, false, nameof(frTexts));
        Switch(deTexts, false, nameof(deTexts));
    }

    /// <summary>
    /// Saving comes last, so if show throws, the stored number stays as it was, although
    /// languageValue has already changed.
    /// </summary>
    private void Choose(int language, Action show)
    {
        languageValue = language;
        show();
        World.LocalPrefs.SetInt(PrefKeys.LocalLanguage, languageValue);
    }

    /// <summary>
    /// Used by OnStart for the three languages whose own list is then shown.
    /// </summary>
    private void HideEnglishAndRussian()
    {
        Switch(ruTexts, false, nameof(ruTexts));
        Switch(enTexts, false, nameof(enTexts));
    }
}
