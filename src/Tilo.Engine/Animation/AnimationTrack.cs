namespace Tilo.Engine.Animation;

/// <summary>A property moved through keys over time. <see cref="Path"/> names a child to move instead of the object itself.</summary>
public sealed record AnimationTrack(AnimatedProperty Property, Keyframe[] Keys, Easing Easing = Easing.Smooth, string? Path = null)
{
    /// <summary>The track's value at <paramref name="time"/> seconds: the first key's value before it, the last key's after it, eased between keys (0 with no keys).</summary>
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
