namespace Tilo.Engine.Scenes;

/// <summary>A component that places its object's children, once a frame before drawing.</summary>
public interface ILayoutController
{
    /// <summary>Places the children; called once a frame after the animations, before the draw list is built.</summary>
    void ApplyLayout();
}
