namespace Tilo.Engine.Animation;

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
