namespace Tilo.Engine.Scenes;

/// <summary>A component that the world advances once a frame, after the frame calls and timed sequences.</summary>
public interface IAnimated
{
    void Advance(float deltaTime);
}
