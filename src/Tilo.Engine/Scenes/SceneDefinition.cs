namespace Tilo.Engine.Scenes;

/// <summary>A scene: its name and the code that builds its objects and sets their components' fields.</summary>
public sealed record SceneDefinition(string Name, Action<World> Build);
