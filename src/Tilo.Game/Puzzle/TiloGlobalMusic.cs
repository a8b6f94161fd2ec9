using Tilo.Engine.Scenes;
using Tilo.Game.Scenes;

namespace Tilo.Game.Puzzle;

/// <summary>Keeps the first music object alive across scenes; copies that later scenes bring destroy themselves.</summary>
public sealed class TiloGlobalMusic : Component
{
    public string musicTag = Tags.Music;

    protected override void OnCreate()
    {
        if (World.FindAllWithTag(musicTag).Count >= 2) World.Destroy(Owner);
    }

    protected override void OnStart() => Owner.KeepAcrossScenes();
}
