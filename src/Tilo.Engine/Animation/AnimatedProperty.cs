namespace Tilo.Engine.Animation;

/// <summary>What a track of a clip moves.</summary>
public enum AnimatedProperty
{
    /// <summary>Both local scale axes at once.</summary>
    Scale,
    /// <summary>Local scale, x.</summary>
    ScaleX,
    /// <summary>Local scale, y.</summary>
    ScaleY,
    /// <summary>Local position, x.</summary>
    PositionX,
    /// <summary>Local position, y.</summary>
    PositionY,
    /// <summary>Local rotation about z, degrees.</summary>
    Rotation,
    /// <summary>The alpha of every widget on the object.</summary>
    Alpha,
}
