namespace Tilo.Engine.Animation;

/// <summary>How a track goes from key to key.</summary>
public enum Easing
{
    /// <summary>At an even speed.</summary>
    Linear,
    /// <summary>Slow out of a key and slow into the next (smoothstep).</summary>
    Smooth,
}
