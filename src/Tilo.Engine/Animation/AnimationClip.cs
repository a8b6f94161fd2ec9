namespace Tilo.Engine.Animation;

/// <summary>What a track of a clip moves.</summary>
public enum AnimatedProperty
{
    /// <summary>Both local scale axes at once.</summary>
    Scale,
    ScaleX,
    ScaleY,
    /// <summary>Local position, x.</summary>
    PositionX,
    /// <summary>Local position, y.</summary>
    PositionY,
    /// <summary>Local rotation about z, degrees.</summary>
    Rotation,
    /// <summary>The alpha of every widget on the object.</summary>
    Alpha,
}

/// <summary>One key of a track: a value at a time in seconds.</summary>
public readonly record struct Keyframe(float Time, float Value);

/// <summary>How a track goes from key to key.</summary>
public enum Easing { Linear, Smooth }

/// <summary>A property moved through keys over time. <see cref="Path"/> names a child to move instead of the object itself.</summary>
public sealed record AnimationTrack(AnimatedProperty Property, Keyframe[] Keys, Easing Easing = Easing.Smooth, string? Path = null)
{
    public float Sample(float time)
    {
        var keys = Keys;
        if (keys.Length == 0) return 0;
        if (time <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var t = b.Time <= a.Time ? 1 : (time - a.Time) / (b.Time - a.Time);
            if (Easing == Easing.Smooth) t = t * t * (3 - 2 * t);
            return a.Value + (b.Value - a.Value) * t;
        }
        return keys[^1].Value;
    }
}

/// <summary>A named animation: tracks over <see cref="Length"/> seconds, played once or in a loop. Clips are shared, never changed.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, params AnimationTrack[] tracks)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        Loop = loop;
        Tracks = tracks;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimationTrack> Tracks { get; }

    public override string ToString() => $"{Name} ({Length} s{(Loop ? ", loop" : "")})";
}
