namespace Tilo.Engine;

/// <summary>The world's one shared random generator.</summary>
public sealed class GameRandom
{
    /// <summary>Draws from <paramref name="seed"/>, or from a fresh seed when none is given.</summary>
    public GameRandom(int? seed) => Source = new SeededSource(seed ?? System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue));

    /// <summary>Where the draws come from; tests put in their own.</summary>
    public IRandomSource Source { get; set; }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="maxExclusive"/> − 1; <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Source.Next(min, maxExclusive);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max) => min + (max - min) * Source.NextFraction();

    /// <summary>A fraction from 0 to 1, both included.</summary>
    public float Value => Source.NextFraction();

    /// <summary>Starts the draws over from <paramref name="seed"/>, so what follows repeats.</summary>
    public void Reseed(int seed) => Source = new SeededSource(seed);

    private sealed class SeededSource(int seed) : IRandomSource
    {
        private const int Steps = 1 << 24;
        private readonly Random _random = new(seed);

        public int Next(int min, int maxExclusive) => _random.Next(min, maxExclusive);

        // 2^24 + 1 even steps, so 1 itself can come up
        public float NextFraction() => _random.Next(0, Steps + 1) / (float)Steps;
    }
}
