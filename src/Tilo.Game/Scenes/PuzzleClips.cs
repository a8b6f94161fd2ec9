using Tilo.Engine.Animation;

namespace Tilo.Game.Scenes;

/// <summary>The puzzle's animations, chosen so each says what it means at a glance.</summary>
public static class PuzzleClips
{
    /// <summary>A new tile grows in with a little overshoot.</summary>
    public static readonly AnimationClip TileSpawn = new(ClipNames.TileSpawn, 0.45f, false,
        new AnimationTrack(AnimatedProperty.Scale, [new(0, 0.2f), new(0.3f, 1.06f), new(0.45f, 1f)]),
        new AnimationTrack(AnimatedProperty.Alpha, [new(0, 0), new(0.2f, 1)], Easing.Linear));

    /// <summary>The waiting tile breathes: it shrinks a little and comes back, over and over, slightly see-through.</summary>
    public static readonly AnimationClip TileSelect = new(ClipNames.TileSelect, 0.8f, true,
        new AnimationTrack(AnimatedProperty.Scale, [new(0, 0.94f), new(0.4f, 0.86f), new(0.8f, 0.94f)]),
        new AnimationTrack(AnimatedProperty.Alpha, [new(0, 0.8f), new(0.4f, 0.65f), new(0.8f, 0.8f)]));

    /// <summary>Back to rest.</summary>
    public static readonly AnimationClip TileIdle = new(ClipNames.TileIdle, 0.15f, false,
        new AnimationTrack(AnimatedProperty.Scale, [new(0, 0.92f), new(0.15f, 1f)]),
        new AnimationTrack(AnimatedProperty.Alpha, [new(0, 0.85f), new(0.15f, 1f)]));

    /// <summary>The solved picture flashes twice and swells.</summary>
    public static readonly AnimationClip ImageCorrect = new(ClipNames.ImageCorrect, 0.9f, false,
        new AnimationTrack(AnimatedProperty.Alpha, [new(0, 1), new(0.15f, 0.35f), new(0.3f, 1), new(0.45f, 0.35f), new(0.6f, 1), new(0.9f, 1)]),
        new AnimationTrack(AnimatedProperty.Scale, [new(0, 1), new(0.6f, 1.04f), new(0.9f, 0.0f)]));

    /// <summary>The level label pops when a level begins.</summary>
    public static readonly AnimationClip LabelPop = new(ClipNames.LabelPop, 0.5f, false,
        new AnimationTrack(AnimatedProperty.Scale, [new(0, 1), new(0.18f, 1.35f), new(0.5f, 1)]));

    /// <summary>The clock shakes when time is up.</summary>
    public static readonly AnimationClip TimerShake = new(ClipNames.TimerShake, 0.8f, false,
        new AnimationTrack(AnimatedProperty.Rotation, [new(0, 0), new(0.1f, 14), new(0.2f, -14), new(0.3f, 10), new(0.4f, -10), new(0.5f, 6), new(0.6f, -4), new(0.8f, 0)]),
        new AnimationTrack(AnimatedProperty.Scale, [new(0, 1), new(0.2f, 1.2f), new(0.8f, 1)]));

    /// <summary>The time bonus floats up from the clock and fades.</summary>
    public static AnimationClip BonusFloat(float y) => new(ClipNames.BonusFloat, 1.6f, false,
        new AnimationTrack(AnimatedProperty.PositionY, [new(0, y - 10), new(1.6f, y + 50)]),
        new AnimationTrack(AnimatedProperty.Alpha, [new(0, 0), new(0.15f, 1), new(1.0f, 1), new(1.6f, 0)]),
        new AnimationTrack(AnimatedProperty.Scale, [new(0, 0.6f), new(0.25f, 1.2f), new(0.5f, 1f)]));

    /// <summary>The frame of a solved picture glows in.</summary>
    public static readonly AnimationClip FrameGlow = new(ClipNames.FrameGlow, 0.6f, false,
        new AnimationTrack(AnimatedProperty.Alpha, [new(0, 0), new(0.6f, 1)]),
        new AnimationTrack(AnimatedProperty.Scale, [new(0, 1.08f), new(0.6f, 1f)]));
}
