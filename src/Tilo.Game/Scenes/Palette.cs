using Tilo.Engine;

namespace Tilo.Game.Scenes;

/// <summary>The game's colours, in one place so every scene looks of a piece.</summary>
internal static class Palette
{
    public static readonly Color Ink = Color.FromRgb(0xFFFFFF);
    public static readonly Color SoftInk = Color.FromRgb(0xD8DCF0);
    public static readonly Color DarkInk = Color.FromRgb(0x23264A);
    public static readonly Color Card = Color.FromRgb(0xFBF7F0);
    public static readonly Color Accent = Color.FromRgb(0xFF8A3D);
    public static readonly Color AccentDark = Color.FromRgb(0xD9652A);
    public static readonly Color Calm = Color.FromRgb(0x4C6FFF);
    public static readonly Color Mint = Color.FromRgb(0x3CC5A2);
    public static readonly Color Gold = Color.FromRgb(0xFFC93C);
    public static readonly Color Shade = new(0.04f, 0.05f, 0.12f, 0.62f);
    public static readonly Color Glass = new(1f, 1f, 1f, 0.12f);
    public static readonly Color SoftDarkInk = Color.FromRgb(0x6A6D86);
    // the board's marks differ from one another: the keyboard cursor and the solved frame are gold, a waiting tile pink
    public static readonly Color Selection = Color.FromRgb(0xFF4FB8);
    public static readonly Color NumberBack = new(0.05f, 0.05f, 0.12f, 0.72f);
    public const uint SkyTop = 0x2B2E6E;
    public const uint SkyBottom = 0x7A3E8C;
}
