namespace Tilo.Engine.Animation;

/// <summary>A state of an animator: its clip plays while <see cref="Parameter"/> holds <see cref="WhenTrue"/> (a state without a parameter is the default).</summary>
public sealed record AnimatorState(string Name, AnimationClip Clip, string? Parameter = null, bool WhenTrue = true);
