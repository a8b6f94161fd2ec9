namespace Tilo.Engine;

/// <summary>Where random numbers come from; tests put in their own draws.</summary>
public interface IRandomSource
{
    /// <summary>A whole number from <paramref name="min"/> to <paramref name="maxExclusive"/> − 1.</summary>
    int Next(int min, int maxExclusive);

    /// <summary>A fraction from 0 to 1, both ends included.</summary>
    float NextFraction();
}
