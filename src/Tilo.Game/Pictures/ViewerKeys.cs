using Tilo.Engine.Input;
using Tilo.Engine.Scenes;

namespace Tilo.Game.Pictures;

/// <summary>The viewer's keys and wheel: + and − (or the wheel) zoom through the picture controller; Esc (or the pad's B) leaves.</summary>
public sealed class ViewerKeys : Component
{
    public PictureController? zoom;
    public OnDesktop? leave;

    protected override void OnFrame()
    {
        var input = World.Input;
        if (zoom is not null)
        {
            if (input.GetKeyDown(Key.Plus) || input.GetKeyDown(Key.KeypadPlus) || input.Raw.Scroll > 0) zoom.UpScale();
            else if (input.GetKeyDown(Key.Minus) || input.GetKeyDown(Key.KeypadMinus) || input.Raw.Scroll < 0) zoom.UnScale();
        }
        if (leave is not null && input.GetButtonDown("Cancel")) leave.Output();
    }
}
