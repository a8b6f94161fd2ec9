using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Game.Stage;

/// <summary>A press on its object (on any of its drawn parts) removes the object.</summary>
public sealed class GirlInteractive : Component, IPointerPressHandler
{
    public void OnPointerPress() => World.Destroy(Owner);
}
