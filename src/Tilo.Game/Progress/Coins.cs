using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.State;

namespace Tilo.Game.Progress;

/// <summary>The player's coin total as this scene knows it. Whoever earns or spends coins changes <see cref="coins"/> and saves it.</summary>
public sealed class Coins : Component
{
    public int coins;
    public TextLabel? coinsText;

    /// <summary><paramref name="total"/> plus <paramref name="amount"/>, held to the 32-bit range instead of wrapping round.</summary>
    public static int Plus(int total, int amount) => Saturate((long)total + amount);

    /// <summary><paramref name="total"/> times <paramref name="factor"/>, held to the 32-bit range: a big total must not turn negative.</summary>
    public static int Times(int total, int factor) => Saturate((long)total * factor);

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    protected override void OnStart() => coins = RemotePlayerPrefs.GetInt(PrefKeys.Coins);

    protected override void OnFrame()
    {
        if (coinsText is not null) coinsText.SetNumber(coins);
    }
}
