using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.State;

namespace Tilo.Game.Progress;

/// <summary>
/// The player's coin total as this scene knows it. Whoever earns or spends coins changes <see cref="coins"/> through
/// <see cref="Change"/>, which saves the change by its rule. When the record's total is merged with what another copy
/// of the game or another device wrote, <see cref="coins"/> takes the merged total.
/// </summary>
public sealed class Coins : Component
{
    public int coins;
    public TextLabel? coinsText;

    private long _mergeSeen;

    /// <summary><paramref name="total"/> plus <paramref name="amount"/>, held to the 32-bit range instead of wrapping round.</summary>
    public static int Plus(int total, int amount) => CoinChange.Earn(amount).ApplyTo(total).Total;

    /// <summary><paramref name="total"/> times <paramref name="factor"/>, held to the 32-bit range: a big total must not turn negative.</summary>
    public static int Times(int total, int factor) => CoinChange.Multiply(factor).ApplyTo(total).Total;

    /// <summary>
    /// Applies the change to <see cref="coins"/> and writes it under "CoinsValue", as its rule; false, and nothing
    /// changed, for a purchase that the total does not cover.
    /// </summary>
    public bool Change(CoinChange change)
    {
        var (total, fits) = change.ApplyTo(coins);
        if (!fits) return false;
        var before = coins;
        coins = total;
        RemotePlayerPrefs.ChangeCoins(change, coins);
        PlayerStats.CoinsChanged(change, before, total);
        return true;
    }

    protected override void OnStart()
    {
        _mergeSeen = RemotePlayerPrefs.Store.MergeVersion;
        coins = RemotePlayerPrefs.GetInt(PrefKeys.Coins);
    }

    protected override void OnFrame()
    {
        var merged = RemotePlayerPrefs.Store.MergeVersion;
        if (merged != _mergeSeen)
        {
            _mergeSeen = merged;
            coins = RemotePlayerPrefs.GetInt(PrefKeys.Coins);
        }
        if (coinsText is not null) coinsText.SetNumber(coins);
    }
}
