using Tilo.Game.Content;
using Tilo.Game.State;

namespace Tilo.Game.Scenes;

/// <summary>The interface texts in the player's language, read from the record while a scene is built.</summary>
internal static class PlayerTexts
{
    /// <summary>The language the record holds; English when none or an unknown one is stored.</summary>
    public static int Language()
    {
        var language = RemotePlayerPrefs.GetInt(PrefKeys.Language);
        return language is >= 0 and < Texts.LanguageCount ? language : Texts.English;
    }

    /// <summary>A look-up of texts in the stored language; English when none or an unknown one is stored.</summary>
    public static Func<TextId, string> Get()
    {
        var language = Language();
        return id => Texts.Get(id, language);
    }
}
