namespace Tilo.Game.Content.Synthesis;

/// <summary>One sine of a timbre: frequency as a multiple of the note's, loudness, and how much faster than the note it fades (per second).</summary>
internal readonly record struct Partial(double Ratio, double Gain, double ExtraDecay = 0);
