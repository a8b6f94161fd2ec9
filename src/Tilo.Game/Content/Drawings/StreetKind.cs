namespace Tilo.Game.Content.Drawings;

/// <summary>What runs in front of a street's houses.</summary>
internal enum StreetKind
{
    /// <summary>A cobbled lane with people and a dog.</summary>
    Lane,

    /// <summary>A canal mirroring the houses, boats moored along the quay.</summary>
    Canal,

    /// <summary>Market stalls under striped awnings.</summary>
    Market,

    /// <summary>A hill street: each house a flight of steps above the last.</summary>
    Steps,

    /// <summary>A tram on its rails under the wire.</summary>
    Tram,
}
