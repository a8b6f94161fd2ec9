namespace Tilo.Game.Content.Drawings;

/// <summary>What lies over a viewer background's gradient.</summary>
internal enum BackdropStyle
{
    /// <summary>Soft out-of-focus lights.</summary>
    Bokeh,

    /// <summary>Gentle overlapping waves.</summary>
    Swell,

    /// <summary>Slow rays round a glow.</summary>
    Sunburst,

    /// <summary>A field of dots growing across.</summary>
    Dots,
}
