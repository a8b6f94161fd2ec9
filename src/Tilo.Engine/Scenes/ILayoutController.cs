namespace Tilo.Engine.Scenes;

/// <summary>A component that places its object's children, once a frame before drawing.</summary>
public interface ILayoutController
{
    void ApplyLayout();
}
