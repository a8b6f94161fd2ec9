using Tilo.Engine.Scenes;
using Tilo.Game.State;

namespace Tilo.Game.Progress;

/// <summary>A game mode control: stores its grid's code (one of <see cref="Catalogues.GridModes"/>) for every puzzle started afterwards.</summary>
public sealed class SetDifficulty : Component
{
    public int GameMode;

    public void SetGameMode() => RemotePlayerPrefs.SetInt(PrefKeys.GameMode, GameMode);
}
