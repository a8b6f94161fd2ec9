using Tilo.Engine.Scenes;

namespace Tilo.Game.Pictures;

/// <summary>Steps the viewer's background on to the next of the twelve that <see cref="backgrounds"/> holds, after the one drawn at the start.</summary>
public sealed class BackgroundCycle : Component
{
    public RandomBackground? backgrounds;

    public void Next()
    {
        if (backgrounds is null) return;
        var shown = 1;
        for (var n = 1; n <= 12; n++)
            if (backgrounds.Background(n) is { ActiveSelf: true })
                shown = n;
        backgrounds.Background(shown)?.SetActive(false);
        backgrounds.Background(shown % 12 + 1)?.SetActive(true);
    }
}
