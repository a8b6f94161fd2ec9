using Tilo.Engine.Scenes;

namespace Tilo.Engine.UI;

/// <summary>
/// While its object is shown, the picture is drawn at most <see cref="DrawsPerSecond"/> times a second, however
/// often it changes; the frames themselves, and all that counts them, go on at their own rate.
/// </summary>
public sealed class DrawPace : Component
{
    /// <summary>Drawings a second at most; 30 unless set.</summary>
    public float DrawsPerSecond { get; set; } = 30;

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        var list = World.DrawList;
        // of two paces the quicker holds
        list.DrawsPerSecond = list.DrawsPerSecond > 0 ? MathF.Max(list.DrawsPerSecond, DrawsPerSecond) : DrawsPerSecond;
    }
}
