namespace Tilo.Engine.Animation;

/// <summary>How a track goes from key to key.</summary>
public enum Easing { Linear, Smooth }
