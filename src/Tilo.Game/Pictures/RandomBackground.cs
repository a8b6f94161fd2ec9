using Tilo.Engine.Scenes;

namespace Tilo.Game.Pictures;

/// <summary>Shows one of twelve backgrounds, drawn at random before the first frame; <c>bg1</c> stays for a draw of 0.</summary>
public sealed partial class RandomBackground : Component
{
    private int randomBG;

    /// <summary>The number drawn, 0 to 11.</summary>
    public int RandomBG => randomBG;

    protected override void OnStart()
    {
        randomBG = World.Random.Range(0, 12);
        if (randomBG == 0)
        {
            bg1?.SetActive(true);
            return;
        }
        bg1?.SetActive(false);
        Background(randomBG + 1)?.SetActive(true);
    }
}
