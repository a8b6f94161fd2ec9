namespace Tilo.Engine.Animation;

/// <summary>A named animation: tracks over <see cref="Length"/> seconds, played once or in a loop. Clips are shared, never changed.</summary>
public sealed class AnimationClip
{
    /// <summary>A clip of <paramref name="length"/> seconds (none negative) that moves its <paramref name="tracks"/>; <paramref name="loop"/> starts it over at the end instead of holding the last frame.</summary>
    public AnimationClip(string name, float length, bool loop, params AnimationTrack[] tracks)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        Loop = loop;
        Tracks = tracks;
    }

    /// <summary>The name that players and animator states play it by.</summary>
    public string Name { get; }
    /// <summary>Seconds from the first frame to the last.</summary>
    public float Length { get; }
    /// <summary>Starts over at the end; otherwise the clip holds its last frame and stops.</summary>
    public bool Loop { get; }
    /// <summary>What the clip moves, each track sampled at the same time.</summary>
    public IReadOnlyList<AnimationTrack> Tracks { get; }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Length} s{(Loop ? ", loop" : "")})";
}
