using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Game.Pictures;

/// <summary>Sits on the viewer's top-window toggle and shows, when the viewer opens, whether the window is already kept on top.</summary>
public sealed class PictureTopToggle : Component
{
    protected override void OnStart() => GetComponent<ToggleWidget>()?.SetIsOnWithoutNotify(World.Application.KeepOnTop);
}
