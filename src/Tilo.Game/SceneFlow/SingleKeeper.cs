using Tilo.Engine.Scenes;

namespace Tilo.Game.SceneFlow;

/// <summary>
/// The rule of objects that must exist once: the first of a kind keeps its object across scenes, and every later
/// one (the copy each load of its scene brings) removes its own object. Two arriving together both go.
/// </summary>
internal static class SingleKeeper
{
    public static void KeepOrGo<T>(T component) where T : Component
    {
        var world = component.World;
        if (world.FindComponents<T>().Count == 1) component.Owner.KeepAcrossScenes();
        else world.Destroy(component.Owner);
    }
}
