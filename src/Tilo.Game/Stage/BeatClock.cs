using Tilo.Engine.Scenes;

namespace Tilo.Game.Stage;

/// <summary>On the stage's music object: when the music starts, and every dancer on the stage set back on its beat.</summary>
public sealed class BeatClock : Component
{
    /// <summary>Game time at which the music last started.</summary>
    public double startedAt;

    protected override void OnEnable()
    {
        startedAt = World.Time.Now;
        // the music starts from its first beat again: so do the dances
        foreach (var dancer in World.FindComponents<DanceBeat>()) dancer.Sync();
    }
}
