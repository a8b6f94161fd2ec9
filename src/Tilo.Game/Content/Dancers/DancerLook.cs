namespace Tilo.Game.Content.Dancers;

/// <summary>The three costumes: each its own cut, not just its own colour.</summary>
public enum Costume
{
    /// <summary>A sailor top with a collar and a bow, a pleated skirt, socks and buttoned shoes; a ponytail with a ribbon.</summary>
    Sailor,
    /// <summary>A sequinned leotard with a sash, a layered tutu, tights and ribboned slippers; a bun with a tiara.</summary>
    Ballerina,
    /// <summary>A polka-dot dress with ruffled sleeves and a frilled skirt, heeled boots; long hair with a rose.</summary>
    Flamenco,
}

/// <summary>One dancer variant: its costume and the colours it is drawn in (0xRRGGBB).</summary>
public sealed record DancerLook(string Name, Costume Costume, uint Skin, uint Hair, uint Main, uint Trim, uint Accent, uint Legs, uint Shoes)
{
    public static readonly DancerLook Blue = new("blue", Costume.Sailor,
        Skin: 0xF2C9A0, Hair: 0x6B3E26, Main: 0x2F5DD8, Trim: 0xFFFFFF, Accent: 0xE8384F, Legs: 0xFFFFFF, Shoes: 0x1D2F6F);

    public static readonly DancerLook White = new("white", Costume.Ballerina,
        Skin: 0xFFDFC8, Hair: 0xF0C75A, Main: 0xF7F5FF, Trim: 0xC9D2FF, Accent: 0xFF8FC0, Legs: 0xFFD0DF, Shoes: 0xFFB3CF);

    public static readonly DancerLook Red = new("red", Costume.Flamenco,
        Skin: 0xB97A52, Hair: 0x1E1420, Main: 0xD9263B, Trim: 0x1E1420, Accent: 0xFFFFFF, Legs: 0xB97A52, Shoes: 0x1E1420);

    /// <summary>In the menu's order: blue, white, red.</summary>
    public static readonly DancerLook[] All = [Blue, White, Red];
}
