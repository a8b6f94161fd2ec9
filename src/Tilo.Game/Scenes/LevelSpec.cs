namespace Tilo.Game.Scenes;

/// <summary>
/// One level scene: its number (the scene is named "Level" and the number), the key of its level flag,
/// the pictures it plays in order, and the scene its next-level button leads to.
/// </summary>
public sealed record LevelSpec(int Number, string? LevelId, int[] Pictures, string NextScene)
{
    public string SceneName => "Level" + Number;
}
