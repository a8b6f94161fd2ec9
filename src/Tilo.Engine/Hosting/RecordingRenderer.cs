using Tilo.Engine.Rendering;

namespace Tilo.Engine.Hosting;

/// <summary>A renderer that keeps a copy of the last frame's drawing.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public DrawCommand[] LastFrame { get; private set; } = [];

    public int FramesRendered { get; private set; }

    public void Render(DrawList frame)
    {
        LastFrame = frame.Commands.ToArray();
        FramesRendered++;
    }

    public IEnumerable<string> Texts => LastFrame.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!);
}
