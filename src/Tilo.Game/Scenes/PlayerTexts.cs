using Tilo.Game.Content;
using Tilo.Game.State;

namespace Tilo.Game.Scenes;

/// <summary>The interface texts in the player's language, read from the record while a scene is built.</summary>
internal static class PlayerTexts
{
    /// <summary>A look-up of texts in the stored language; English when none or an unknown one is stored.</summary>
    public static Func<TextId, string> Get()
    {
        var language = RemotePlayerPrefs.GetInt(PrefKeys.Language);
        if (language is < 0 or >= Texts.LanguageCount) language = Texts.English;
        return id => Texts.Get(id, language);
    }
}
