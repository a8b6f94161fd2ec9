using Tilo.Engine.Scenes;

namespace Tilo.Game.SceneFlow;

/// <summary>The spinner: ten degrees clockwise each frame, so a turn takes 36 frames at any frame rate.</summary>
public sealed class Loading : Component
{
    public const float DegreesPerFrame = -10;

    protected override void OnFrame() => Transform.Turn(DegreesPerFrame);
}
