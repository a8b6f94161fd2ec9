namespace Tilo.Engine.Rendering;

/// <summary>Draws a frame's draw list. The desktop backend puts it in the window; the headless host keeps it.</summary>
public interface IRenderer
{
    void Render(DrawList frame);
}
