/*
 * Holds the palette for a season, which For builds and the landscape painters read, picking single
 * leaf and dot colours at random through Leaf and Dot.
 */
using SkiaSharp;

namespace Tilo.Game.Content.Drawings;

/// <summary>What a season paints the land with: the grass near and far, the leaves, and the dots of colour in them.</summary>
internal sealed record SeasonColours(SKColor Near, SKColor Far, SKColor[] Leaves, SKColor[] Dots, bool Snow, bool Bare)
{
    /// <summary>
    /// Winter is the default arm, so any value not named above it also gets snow and bare trees.
    /// Each call builds new arrays, and records compare arrays by reference, so two palettes for
    /// one season are not equal.
    /// </summary>
    public static SeasonColours For(Season season) => season switch
    {
        Season.Spring => new(new(0xff7cc04a), new(0xffa8d488), [new(0xff8ccc4a), new(0xff6ab048), new(0xffa8d860), new(0xfff4c0d8)],
            [new(0xfffff0f6), new(0xfff6a8c8), new(0xfffff08a), new(0xffd0b0f0)], false, false),
        Season.Summer => new(new(0xff4a9a32), new(0xff8ab858), [new(0xff2f7a30), new(0xff3f8a2a), new(0xff5a9a38), new(0xff276a38)],
            [new(0xffffe040), new(0xffe04040), new(0xfff8f8f8), new(0xff6a80f0)], false, false),
        Season.Autumn => new(new(0xffa89040), new(0xffc0a060), [new(0xffd8802a), new(0xffc0482a), new(0xffe8b830), new(0xff8a3a24), new(0xff9a8a30)],
            [new(0xffe07030), new(0xffa0402a), new(0xfff0c040), new(0xff8a5a30)], false, false),
        _ => new(new(0xfff0f4fa), new(0xffdce6f2), [new(0xff2a4a40), new(0xff34564a)], [new(0xffffffff), new(0xffc8d8ea)], true, true),
    };

    /// <summary>
    /// Uses one draw from random and needs a list that isn't empty; the same holds for Dot.
    /// </summary>
    public SKColor Leaf(Random random) => Leaves[random.Next(Leaves.Length)];

    public SKColor Dot(Random random) => Dots[random.Next(Dots.Length)];
}
