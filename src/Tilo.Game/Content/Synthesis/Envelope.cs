namespace Tilo.Game.Content.Synthesis;

/// <summary>
/// Loudness over a note's life: a smooth rise over <see cref="Attack"/> seconds, an exponential fade at
/// <see cref="Decay"/> per second, and a smooth fall to exactly zero over the last <see cref="Release"/> seconds.
/// Starting and ending at zero with a smooth slope is what keeps notes from clicking.
/// </summary>
internal readonly record struct Envelope(double Attack, double Release, double Decay = 0)
{
    /// <summary>The rise and fall at <paramref name="t"/> seconds into a note of <paramref name="duration"/>, without the fade.</summary>
    public double Shape(double t, double duration)
    {
        if (t <= 0 || t >= duration)
            return 0;
        var level = t < Attack ? Smooth(t / Attack) : 1;
        var left = duration - t;
        if (left < Release)
            level *= Smooth(left / Release);
        return level;
    }

    /// <summary>What the fade multiplies the level by from one sample to the next.</summary>
    public double FadeStep(int sampleRate) => Math.Exp(-Decay / sampleRate);

    private static double Smooth(double x) => x * x * (3 - 2 * x);
}
