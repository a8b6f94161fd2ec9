namespace Tilo.Engine.Scenes;

/// <summary>A component that the world advances once a frame, after the frame calls and timed sequences.</summary>
public interface IAnimated
{
    /// <summary>Moves on by <paramref name="deltaTime"/> seconds of game time (0 at time scale 0); called once a frame while the component is active and enabled.</summary>
    void Advance(float deltaTime);

    /// <summary>Whether the next advance may change what the component animates (a clip playing, a state to change to).</summary>
    bool IsMoving { get; }
}
