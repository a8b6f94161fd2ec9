using Tilo.Engine.Animation;
using static Tilo.Game.Content.Dancers.DancerParts;

namespace Tilo.Game.Content.Dancers;

/// <summary>
/// The five dances, each a looping clip of two bars of the stage music (eight beats). Keys are given in beats:
/// each dance moves on the beat in its own way, so a viewer can tell them apart at a glance.
/// </summary>
public static class Dances
{
    /// <summary>One beat of the stage music, in seconds (120 beats a minute).</summary>
    public const float Beat = 0.5f;

    /// <summary>Beats in one loop of every dance.</summary>
    public const int Beats = 8;

    public const int Count = 5;

    private static readonly Lazy<AnimationClip[]> clips = new(() => [SwayAndWave(), StarJumps(), Twirl(), DiscoPoint(), CanCan()]);

    /// <summary>Dance 1 to 5.</summary>
    public static AnimationClip Get(int number) => clips.Value[number - 1];

    public static string ClipName(int number) => "Dance" + number;

    /// <summary>Dance 1: swaying from side to side with both arms waving overhead, a bounce on every beat.</summary>
    private static AnimationClip SwayAndWave() => Clip(1,
        Every(AnimatedProperty.Rotation, Body, 2, -5, 5),
        Every(AnimatedProperty.PositionX, Body, 2, -6, 6),
        Bounce(3.5f),
        Every(AnimatedProperty.Rotation, ArmL, 1, -150, -118),
        Every(AnimatedProperty.Rotation, ElbowL, 1, -28, 24),
        Every(AnimatedProperty.Rotation, ArmR, 1, 118, 150),
        Every(AnimatedProperty.Rotation, ElbowR, 1, -24, 28),
        Every(AnimatedProperty.Rotation, Head, 2, 7, -7),
        Every(AnimatedProperty.Rotation, LegL, 2, -5, 1),
        Every(AnimatedProperty.Rotation, LegR, 2, -1, 5));

    /// <summary>Dance 2: star jumps, arms and legs flung wide in the air and closed on landing.</summary>
    private static AnimationClip StarJumps() => Clip(2,
        Keys(AnimatedProperty.PositionY, Body, Repeat(2, (0, HipHeight), (0.5f, HipHeight + 14), (1, HipHeight - 2), (1.5f, HipHeight + 14), (2, HipHeight))),
        Every(AnimatedProperty.Rotation, ArmL, 1, -12, -168),
        Every(AnimatedProperty.Rotation, ArmR, 1, 12, 168),
        Every(AnimatedProperty.Rotation, LegL, 1, -2, -20),
        Every(AnimatedProperty.Rotation, LegR, 1, 2, 20),
        // a lean to one side, then the other, so no two jumps in a row look the same
        Every(AnimatedProperty.Rotation, Body, 2, -7, 7),
        Every(AnimatedProperty.Scale, Head, 1, 1, 1.07f),
        Every(AnimatedProperty.ScaleX, Skirt, 1, 1, 1.18f));

    /// <summary>Dance 3: side steps with the arms out, and a twirl on tiptoe every bar with the skirt flaring.</summary>
    private static AnimationClip Twirl() => Clip(3,
        Keys(AnimatedProperty.ScaleX, Body, (0, 1), (2, 1), (2.5f, 0.2f), (3, 1), (6, 1), (6.5f, 0.2f), (7, 1), (8, 1)),
        Keys(AnimatedProperty.PositionX, Body, (0, -20), (2, 0), (4, 20), (6, 0), (8, -20)),
        Keys(AnimatedProperty.PositionY, Body, (0, HipHeight), (2, HipHeight), (2.5f, HipHeight + 5), (3, HipHeight), (6, HipHeight), (6.5f, HipHeight + 5), (7, HipHeight), (8, HipHeight)),
        Keys(AnimatedProperty.Rotation, ArmL, (0, -82), (1, -100), (2, -82), (2.5f, -160), (3, -82), (4, -100), (5, -82), (6, -100), (6.5f, -160), (7, -82), (8, -82)),
        Keys(AnimatedProperty.Rotation, ArmR, (0, 82), (1, 100), (2, 82), (2.5f, 160), (3, 82), (4, 100), (5, 82), (6, 100), (6.5f, 160), (7, 82), (8, 82)),
        Every(AnimatedProperty.Rotation, ElbowL, 1, -18, 10),
        Every(AnimatedProperty.Rotation, ElbowR, 1, 18, -10),
        Keys(AnimatedProperty.ScaleX, Skirt, (0, 1), (2, 1), (2.5f, 1.4f), (3, 1), (6, 1), (6.5f, 1.4f), (7, 1), (8, 1)),
        Keys(AnimatedProperty.ScaleY, Skirt, (0, 1), (2, 1), (2.5f, 0.82f), (3, 1), (6, 1), (6.5f, 0.82f), (7, 1), (8, 1)),
        Keys(AnimatedProperty.Rotation, LegR, Repeat(4, (0, 2), (0.5f, 16), (1, 2), (2, 2))),
        Keys(AnimatedProperty.Rotation, LegL, Repeat(4, (0, -2), (1, -2), (1.5f, -16), (2, -2))),
        Every(AnimatedProperty.Rotation, Head, 4, -9, 9));

    /// <summary>Dance 4: disco, one hand on the hip and the other pointing up and down, right arm then left.</summary>
    private static AnimationClip DiscoPoint() => Clip(4,
        Keys(AnimatedProperty.Rotation, ArmR, (0, 140), (1, -22), (2, 140), (3, -22), (4, 36), (8, 36)),
        Keys(AnimatedProperty.Rotation, ElbowR, (0, 0), (1, 30), (2, 0), (3, 30), (4, -110), (8, -110)),
        Keys(AnimatedProperty.Rotation, ArmL, (0, -36), (4, -36), (4.01f, -36), (5, 22), (6, -140), (7, 22), (8, -36)),
        Keys(AnimatedProperty.Rotation, ElbowL, (0, 110), (4, 110), (5, -30), (6, 0), (7, -30), (8, 110)),
        Every(AnimatedProperty.Rotation, Body, 1, -8, 8),
        Every(AnimatedProperty.PositionX, Body, 2, -12, 12),
        Bounce(2.5f),
        Every(AnimatedProperty.Rotation, LegL, 1, -10, -2),
        Every(AnimatedProperty.Rotation, KneeL, 1, 14, 0),
        Every(AnimatedProperty.Rotation, LegR, 1, 2, 10),
        Every(AnimatedProperty.Rotation, KneeR, 1, 0, -14),
        Every(AnimatedProperty.Rotation, Head, 1, -7, 7));

    /// <summary>Dance 5: the can-can, high kicks to each side with the arms up in a V, then quick hop-kicks.</summary>
    private static AnimationClip CanCan() => Clip(5,
        Every(AnimatedProperty.Rotation, ArmL, 1, -128, -142),
        Every(AnimatedProperty.Rotation, ArmR, 1, 142, 128),
        Every(AnimatedProperty.Rotation, ElbowL, 1, -30, 10),
        Every(AnimatedProperty.Rotation, ElbowR, 1, -10, 30),
        Keys(AnimatedProperty.Rotation, LegR, (0, 2), (0.5f, 12), (1, 88), (1.6f, 2), (4, 2), (4.5f, 62), (5, 2), (6, 2), (6.5f, 62), (7, 2), (8, 2)),
        Keys(AnimatedProperty.Rotation, KneeR, (0, 0), (0.5f, -55), (1, 0), (4, 0), (4.3f, -35), (4.5f, 0), (6, 0), (6.3f, -35), (6.5f, 0), (8, 0)),
        Keys(AnimatedProperty.Rotation, LegL, (0, -2), (2, -2), (2.5f, -12), (3, -88), (3.6f, -2), (5, -2), (5.5f, -62), (6, -2), (7, -2), (7.5f, -62), (8, -2)),
        Keys(AnimatedProperty.Rotation, KneeL, (0, 0), (2.5f, 55), (3, 0), (5, 0), (5.3f, 35), (5.5f, 0), (7, 0), (7.3f, 35), (7.5f, 0), (8, 0)),
        Keys(AnimatedProperty.Rotation, Body, (0, 0), (1, -9), (2, 0), (3, 9), (4, 0), (4.5f, -5), (5.5f, 5), (6.5f, -5), (7.5f, 5), (8, 0)),
        Keys(AnimatedProperty.Rotation, Skirt, (0, 0), (1, -12), (2, 0), (3, 12), (4, 0), (8, 0)),
        Bounce(5),
        Every(AnimatedProperty.Rotation, Head, 2, 8, -8));

    private static AnimationClip Clip(int number, params AnimationTrack[] tracks) =>
        new(ClipName(number), Beats * Beat, loop: true, tracks);

    /// <summary>The hips dipping on each beat and rising between, <paramref name="depth"/> units.</summary>
    private static AnimationTrack Bounce(float depth) =>
        Keys(AnimatedProperty.PositionY, Body, Repeat(1, (0, HipHeight), (0.5f, HipHeight - depth), (1, HipHeight)));

    /// <summary>Back and forth between two values: <paramref name="a"/> on beats 0, 2×<paramref name="every"/>, …, <paramref name="b"/> between.</summary>
    private static AnimationTrack Every(AnimatedProperty property, string path, float every, float a, float b)
    {
        var keys = new List<(float, float)>();
        for (var beat = 0f; beat <= Beats + 1e-3f; beat += every)
            keys.Add((beat, (int)MathF.Round(beat / every) % 2 == 0 ? a : b));
        return Keys(property, path, [.. keys]);
    }

    /// <summary>A phrase of <paramref name="length"/> beats over and over to fill the loop.</summary>
    private static (float Beat, float Value)[] Repeat(float length, params (float Beat, float Value)[] phrase)
    {
        var keys = new List<(float, float)>();
        for (var start = 0f; start < Beats - 1e-3f; start += length)
            foreach (var (beat, value) in phrase)
                if (keys.Count == 0 || start + beat > keys[^1].Item1) keys.Add((start + beat, value));
        return [.. keys];
    }

    private static AnimationTrack Keys(AnimatedProperty property, string path, params (float Beat, float Value)[] keys) =>
        new(property, keys.Select(k => new Keyframe(k.Beat * Beat, k.Value)).ToArray(), Easing.Smooth, path);
}
