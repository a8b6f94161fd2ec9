namespace Tilo.Game.Content.Synthesis;

/// <summary>A voice's colour as a handful of sines; few partials keep everything soft and cheap to make.</summary>
internal sealed class Timbre
{
    private Timbre(params Partial[] partials) => Partials = partials;

    public Partial[] Partials { get; }

    public static readonly Timbre Sine = new(new Partial(1, 1));

    /// <summary>Round and breathy, for the tune.</summary>
    public static readonly Timbre Flute = new(new Partial(1, 1), new Partial(2, 0.18, 2), new Partial(3, 0.06, 4));

    /// <summary>Warm, for bass lines and sad phrases.</summary>
    public static readonly Timbre Warm = new(new Partial(1, 1), new Partial(2, 0.45, 1), new Partial(3, 0.2, 3), new Partial(4, 0.08, 6));

    /// <summary>Hollow like a soft square wave: odd partials only, quickly dulled.</summary>
    public static readonly Timbre Hollow = new(new Partial(1, 1), new Partial(3, 0.28, 6), new Partial(5, 0.12, 12));

    /// <summary>A bell: slightly inharmonic upper partials that die first.</summary>
    public static readonly Timbre Bell = new(new Partial(1, 1), new Partial(2.0, 0.5, 3), new Partial(3.01, 0.22, 6), new Partial(4.23, 0.12, 10), new Partial(5.4, 0.06, 16));

    /// <summary>A plucked string or kalimba: bright at the start, a pure tone soon after.</summary>
    public static readonly Timbre Pluck = new(new Partial(1, 1), new Partial(2, 0.35, 8), new Partial(3, 0.15, 14), new Partial(4, 0.06, 20));

    /// <summary>Brass for fanfares: many harmonics, falling off gently.</summary>
    public static readonly Timbre Brass = new(new Partial(1, 1), new Partial(2, 0.7), new Partial(3, 0.5, 1), new Partial(4, 0.32, 2), new Partial(5, 0.2, 3), new Partial(6, 0.12, 4));

    /// <summary>A buzzy saw-like tone, softened above the fifth harmonic.</summary>
    public static readonly Timbre Buzz = new(
        new Partial(1, 1), new Partial(2, 0.5), new Partial(3, 0.33), new Partial(4, 0.25),
        new Partial(5, 0.2), new Partial(6, 0.12), new Partial(7, 0.08), new Partial(8, 0.05));
}
