namespace Tilo.Engine.UI;

/// <summary>
/// A component that hears the pointer going down on its object: on any widget of the object or of its
/// children that takes pointer presses, where no control stands on top.
/// </summary>
public interface IPointerPressHandler
{
    /// <summary>The primary pointer button went down on the object.</summary>
    void OnPointerPress();
}
