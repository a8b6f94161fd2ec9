using Tilo.Engine.Animation;
using Tilo.Engine.Scenes;

namespace Tilo.Game.Stage;

/// <summary>Puts a dancer's dance where the music is each time the dancer comes on, so every dancer keeps the music's beat.</summary>
public sealed class DanceBeat : Component
{
    public BeatClock? clock;

    // after the animation player's own enabling call, which starts the dance from its top
    protected override void OnEnable() => Sync();

    public void Sync()
    {
        if (clock is null) return;
        GetComponent<AnimationPlayer>()?.Seek((float)(World.Time.Now - clock.startedAt));
    }
}
