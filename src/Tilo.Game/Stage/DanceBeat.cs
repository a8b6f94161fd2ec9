using Tilo.Engine.Animation;
using Tilo.Engine.Scenes;
using Tilo.Game.Content.Dancers;

namespace Tilo.Game.Stage;

/// <summary>
/// Puts a dancer's dance where the music is each time the dancer comes on, so every dancer keeps the music's beat.
/// Each dancer may run a whole number of beats ahead of the music: still on the beat, but the troupe dancing the
/// same dance does not move as one.
/// </summary>
public sealed class DanceBeat : Component
{
    public BeatClock? clock;

    /// <summary>Whole beats this dancer's dance runs ahead of the music.</summary>
    public int leadBeats;

    // after the animation player's own enabling call, which starts the dance from its top
    protected override void OnEnable() => Sync();

    public void Sync()
    {
        if (clock is null) return;
        GetComponent<AnimationPlayer>()?.Seek((float)(World.Time.Now - clock.startedAt) + leadBeats * Dances.Beat);
    }
}
