using Tilo.Engine.Rendering;

namespace Tilo.Engine.Hosting;

/// <summary>A renderer that keeps a copy of the last frame's drawing.</summary>
public sealed class RecordingRenderer : IRenderer
{
    /// <summary>The commands of the last frame drawn, copied.</summary>
    public DrawCommand[] LastFrame { get; private set; } = [];

    /// <summary>Frames drawn so far.</summary>
    public int FramesRendered { get; private set; }

    /// <inheritdoc/>
    public void Render(DrawList frame)
    {
        LastFrame = frame.Commands.ToArray();
        FramesRendered++;
    }

    /// <summary>The texts drawn in the last frame, in drawing order.</summary>
    public IEnumerable<string> Texts => LastFrame.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!);
}
