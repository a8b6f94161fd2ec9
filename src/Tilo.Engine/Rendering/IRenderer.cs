namespace Tilo.Engine.Rendering;

/// <summary>Draws a frame's draw list. The desktop backend puts it in the window; the headless host keeps it.</summary>
public interface IRenderer
{
    /// <summary>Draws the frame; called once a frame, after the animations and layouts, so the list holds what the player sees.</summary>
    void Render(DrawList frame);
}
