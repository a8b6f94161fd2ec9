using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.State;

namespace Tilo.Game.Progress;

/// <summary>The player's coin total as this scene knows it. Whoever earns or spends coins changes <see cref="coins"/> and saves it.</summary>
public sealed class Coins : Component
{
    public int coins;
    public TextLabel? coinsText;

    protected override void OnStart() => coins = RemotePlayerPrefs.GetInt(PrefKeys.Coins);

    protected override void OnFrame()
    {
        if (coinsText is not null) coinsText.SetNumber(coins);
    }
}
