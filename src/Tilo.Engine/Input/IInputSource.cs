namespace Tilo.Engine.Input;

/// <summary>A device that reports input once a frame.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> with this frame's state; it holds the last frame's on entry.</summary>
    void Read(RawInput frame);
}
