/*
 * Backs the level map's stars with one image field and one integer field per star level, and turns
 * a level number into the matching field. Star and Unlocked are two parallel switches that return
 * references, so a caller can read or assign the field itself by number. On start, the class's
 * other half walks StarLevels, stores each level's recorded value through Unlocked and lights the
 * image from Star when that value is 1. Turning the stars off goes through Star alone and leaves
 * the stored values as they were. A number without a case ends in an exception built by
 * NotAStarLevel.
 */
using Tilo.Engine.UI;

namespace Tilo.Game.Progress;

// The stars' numbered families, one line a chapter: its first level has no star, so each line holds five.
public sealed partial class LevelsStars
{
    // the level's star on the map
    public ImageWidget? star2, star3, star4, star5, star6;
    /// <summary>
    /// Chapters are six levels long, so the row for chapter c runs from 6c - 4 to 6c: for chapter 2
    /// that is 8 to 12, and 7 is left out because it begins the chapter. A field left null is
    /// allowed, as both loops that use these images skip it.
    /// </summary>
    public ImageWidget? star8, star9, star10, star11, star12;
    public ImageWidget? star14, star15, star16, star17, star18;
    public ImageWidget? star20, star21, star22, star23, star24;
    public ImageWidget? star26, star27, star28, star29, star30;
    public ImageWidget? star32, star33, star34, star35, star36;
    public ImageWidget? star38, star39, star40, star41, star42;
    public ImageWidget? star44, star45, star46, star47, star48;
    public ImageWidget? star50, star51, star52, star53, star54;
    public ImageWidget? star56, star57, star58, star59, star60;
    public ImageWidget? star62, star63, star64, star65, star66;
    public ImageWidget? star68, star69, star70, star71, star72;
    /// <summary>
    /// The scene has to fill these fields before OnStart runs. A star assigned later keeps the
    /// sprite it came with, since lighting happens once, in that pass.
    /// </summary>
    public ImageWidget? star74, star75, star76, star77, star78;
    public ImageWidget? star80, star81, star82, star83, star84;
    public ImageWidget? star86, star87, star88, star89, star90;
    public ImageWidget? star92, star93, star94, star95, star96;
    public ImageWidget? star98, star99, star100, star101, star102;
    public ImageWidget? star104, star105, star106, star107, star108;
    public ImageWidget? star110, star111, star112, star113, star114;
    public ImageWidget? star116, star117, star118, star119, star120;
    public ImageWidget? star122, star123, star124, star125, star126;
    public ImageWidget? star128, star129, star130, star131, star132;
    public ImageWidget? star134, star135, star136, star137, star138;
    /// <summary>
    /// Chapter 24 ends the family: 6 × 24 = 144. A further chapter needs a row here, a row of
    /// unlock fields and a row of cases in both switches; with any of the cases missing, a
    /// StarLevels entry for it would make OnStart throw partway through its loop.
    /// </summary>
    public ImageWidget? star140, star141, star142, star143, star144;

    // what the record said of each level when the scene started
    private int unlock2, unlock3, unlock4, unlock5, unlock6;
    /// <summary>
    /// These hold 0 until OnStart fills them, and 0 counts as not open because only 1 lights a
    /// star. The value is kept even when the level's image is null, since it is stored before the
    /// image is looked at.
    /// </summary>
    private int unlock8, unlock9, unlock10, unlock11, unlock12;
    private int unlock14, unlock15, unlock16, unlock17, unlock18;
    private int unlock20, unlock21, unlock22, unlock23, unlock24;
    private int unlock26, unlock27, unlock28, unlock29, unlock30;
    private int unlock32, unlock33, unlock34, unlock35, unlock36;
    private int unlock38, unlock39, unlock40, unlock41, unlock42;
    private int unlock44, unlock45, unlock46, unlock47, unlock48;
    private int unlock50, unlock51, unlock52, unlock53, unlock54;
    private int unlock56, unlock57, unlock58, unlock59, unlock60;
    private int unlock62, unlock63, unlock64, unlock65, unlock66;
    private int unlock68, unlock69, unlock70, unlock71, unlock72;
    private int unlock74, unlock75, unlock76, unlock77, unlock78;
    private int unlock80, unlock81, unlock82, unlock83, unlock84;
    private int unlock86, unlock87, unlock88, unlock89, unlock90;
    private int unlock92, unlock93, unlock94, unlock95, unlock96;
    private int unlock98, unlock99, unlock100, unlock101, unlock102;
    private int unlock104, unlock105, unlock106, unlock107, unlock108;
    private int unlock110, unlock111, unlock112, unlock113, unlock114;
    private int unlock116, unlock117, unlock118, unlock119, unlock120;
    private int unlock122, unlock123, unlock124, unlock125, unlock126;
    private int unlock128, unlock129, unlock130, unlock131, unlock132;
    private int unlock134, unlock135, unlock136, unlock137, unlock138;
    /// <summary>
    /// A snapshot, not a live view: a level opened in the record after the start changes neither
    /// its field here nor its star until OnStart runs on a new instance of the component.
    /// </summary>
    private int unlock140, unlock141, unlock142, unlock143, unlock144;

    /// <summary>The field <c>star</c>N of star level <paramref name="level"/>, for the scene to set.</summary>
    public ref ImageWidget? Star(int level)
    {
        // Each case returns the field by reference, so assigning to Star(8) sets star8 itself,
        // while an ordinary read gives the image or null. This works only while the targets stay
        // plain writable fields; a property or a readonly field could not be returned this way.
        switch (level)
        {
            case 2: return ref star2; case 3: return ref star3; case 4: return ref star4; case 5: return ref star5; case 6: return ref star6;
            case 8: return ref star8; case 9: return ref star9; case 10: return ref star10; case 11: return ref star11; case 12: return ref star12;
            case 14: return ref star14; case 15: return ref star15; case 16: return ref star16; case 17: return ref star17; case 18: return ref star18;
            case 20: return ref star20; case 21: return ref star21; case 22: return ref star22; case 23: return ref star23; case 24: return ref star24;
            // The label and the field number must agree. The compiler rejects a repeated label but
            // not a case that returns a neighbour's field, which would light the wrong level's
            // star without any error.
            case 26: return ref star26; case 27: return ref star27; case 28: return ref star28; case 29: return ref star29; case 30: return ref star30;
            case 32: return ref star32; case 33: return ref star33; case 34: return ref star34; case 35: return ref star35; case 36: return ref star36;
            case 38: return ref star38; case 39: return ref star39; case 40: return ref star40; case 41: return ref star41; case 42: return ref star42;
            case 44: return ref star44; case 45: return ref star45; case 46: return ref star46; case 47: return ref star47; case 48: return ref star48;
            case 50: return ref star50; case 51: return ref star51; case 52: return ref star52; case 53: return ref star53; case 54: return ref star54;
            case 56: return ref star56; case 57: return ref star57; case 58: return ref star58; case 59: return ref star59; case 60: return ref star60;
            case 62: return ref star62; case 63: return ref star63; case 64: return ref star64; case 65: return ref star65; case 66: return ref star66;
            case 68: return ref star68; case 69: return ref star69; case 70: return ref star70; case 71: return ref star71; case 72: return ref star72;
            case 74: return ref star74; case 75: return ref star75; case 76: return ref star76; case 77: return ref star77; case 78: return ref star78;
            // The gap between rows is deliberate: 79 follows 78 but begins chapter 14, as 6 × 13 +
            // 1 = 79, so it has no case and falls to the default.
            case 80: return ref star80; case 81: return ref star81; case 82: return ref star82; case 83: return ref star83; case 84: return ref star84;
            case 86: return ref star86; case 87: return ref star87; case 88: return ref star88; case 89: return ref star89; case 90: return ref star90;
            case 92: return ref star92; case 93: return ref star93; case 94: return ref star94; case 95: return ref star95; case 96: return ref star96;
            case 98: return ref star98; case 99: return ref star99; case 100: return ref star100; case 101: return ref star101; case 102: return ref star102;
            case 104: return ref star104; case 105: return ref star105; case 106: return ref star106; case 107: return ref star107; case 108: return ref star108;
            case 110: return ref star110; case 111: return ref star111; case 112: return ref star112; case 113: return ref star113; case 114: return ref star114;
            case 116: return ref star116; case 117: return ref star117; case 118: return ref star118; case 119: return ref star119; case 120: return ref star120;
            case 122: return ref star122; case 123: return ref star123; case 124: return ref star124; case 125: return ref star125; case 126: return ref star126;
            case 128: return ref star128; case 129: return ref star129; case 130: return ref star130; case 131: return ref star131; case 132: return ref star132;
            case 134: return ref star134; case 135: return ref star135; case 136: return ref star136; case 137: return ref star137; case 138: return ref star138;
            case 140: return ref star140; case 141: return ref star141; case 142: return ref star142; case 143: return ref star143; case 144: return ref star144;
            // Zero, negative numbers, chapter openers such as 13 and anything above 144 arrive
            // here. There is no null result for them, so a caller unsure of a number should ask
            // IsStarLevel first.
            default: throw NotAStarLevel(level);
        }
    }

    /// <summary>
    /// The counterpart of Star for the recorded values, with the same set of cases. OnStart calls
    /// it twice per level: first as the target of an assignment, then to compare what was stored
    /// with 1.
    /// </summary>
    private ref int Unlocked(int level)
    {
        switch (level)
        {
            case 2: return ref unlock2; case 3: return ref unlock3; case 4: return ref unlock4; case 5: return ref unlock5; case 6: return ref unlock6;
            // For level 8 with a recorded 1, the assignment puts 1 in unlock8, the second call
            // reads that same field, and Star(8) then receives the lit sprite. With a recorded 0
            // the sprite is not touched.
            case 8: return ref unlock8; case 9: return ref unlock9; case 10: return ref unlock10; case 11: return ref unlock11; case 12: return ref unlock12;
            case 14: return ref unlock14; case 15: return ref unlock15; case 16: return ref unlock16; case 17: return ref unlock17; case 18: return ref unlock18;
            case 20: return ref unlock20; case 21: return ref unlock21; case 22: return ref unlock22; case 23: return ref unlock23; case 24: return ref unlock24;
            case 26: return ref unlock26; case 27: return ref unlock27; case 28: return ref unlock28; case 29: return ref unlock29; case 30: return ref unlock30;
            case 32: return ref unlock32; case 33: return ref unlock33; case 34: return ref unlock34; case 35: return ref unlock35; case 36: return ref unlock36;
            case 38: return ref unlock38; case 39: return ref unlock39; case 40: return ref unlock40; case 41: return ref unlock41; case 42: return ref unlock42;
            case 44: return ref unlock44; case 45: return ref unlock45; case 46: return ref unlock46; case 47: return ref unlock47; case 48: return ref unlock48;
            case 50: return ref unlock50; case 51: return ref unlock51; case 52: return ref unlock52; case 53: return ref unlock53; case 54: return ref unlock54;
            case 56: return ref unlock56; case 57: return ref unlock57; case 58: return ref unlock58; case 59: return ref unlock59; case 60: return ref unlock60;
            case 62: return ref unlock62; case 63: return ref unlock63; case 64: return ref unlock64; case 65: return ref unlock65; case 66: return ref unlock66;
            case 68: return ref unlock68; case 69: return ref unlock69; case 70: return ref unlock70; case 71: return ref unlock71; case 72: return ref unlock72;
            // A label added or removed here needs the same change in Star, because OnStart passes
            // one level number to both methods.
            case 74: return ref unlock74; case 75: return ref unlock75; case 76: return ref unlock76; case 77: return ref unlock77; case 78: return ref unlock78;
            case 80: return ref unlock80; case 81: return ref unlock81; case 82: return ref unlock82; case 83: return ref unlock83; case 84: return ref unlock84;
            case 86: return ref unlock86; case 87: return ref unlock87; case 88: return ref unlock88; case 89: return ref unlock89; case 90: return ref unlock90;
            case 92: return ref unlock92; case 93: return ref unlock93; case 94: return ref unlock94; case 95: return ref unlock95; case 96: return ref unlock96;
            case 98: return ref unlock98; case 99: return ref unlock99; case 100: return ref unlock100; case 101: return ref unlock101; case 102: return ref unlock102;
            case 104: return ref unlock104; case 105: return ref unlock105; case 106: return ref unlock106; case 107: return ref unlock107; case 108: return ref unlock108;
            case 110: return ref unlock110; case 111: return ref unlock111; case 112: return ref unlock112; case 113: return ref unlock113; case 114: return ref unlock114;
            case 116: return ref unlock116; case 117: return ref unlock117; case 118: return ref unlock118; case 119: return ref unlock119; case 120: return ref unlock120;
            case 122: return ref unlock122; case 123: return ref unlock123; case 124: return ref unlock124; case 125: return ref unlock125; case 126: return ref unlock126;
            case 128: return ref unlock128; case 129: return ref unlock129; case 130: return ref unlock130; case 131: return ref unlock131; case 132: return ref unlock132;
            case 134: return ref unlock134; case 135: return ref unlock135; case 136: return ref unlock136; case 137: return ref unlock137; case 138: return ref unlock138;
            case 140: return ref unlock140; case 141: return ref unlock141; case 142: return ref unlock142; case 143: return ref unlock143; case 144: return ref unlock144;
            // In OnStart this is the first lookup to fail for an unknown level, before any star is
            // touched for it; levels earlier in the list have already been handled by then.
            default: throw NotAStarLevel(level);
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so the throw stands in each switch and the
    /// compiler sees that no path leaves without a reference. The upper bound in the message comes
    /// from the catalogue's count, while the numbers actually accepted are fixed by the case
    /// labels, so the two must be kept in step.
    /// </summary>
    private static ArgumentOutOfRangeException NotAStarLevel(int level) =>
        new(nameof(level), level, $"Only levels 2 to {Catalogues.Levels.Count} that do not begin a chapter have a star.");
}
