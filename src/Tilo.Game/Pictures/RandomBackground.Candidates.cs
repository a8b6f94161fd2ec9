/*
 * Maps a number from 1 to 12 onto the scene's background fields, so the opening draw and the
 * cycling step can pick a slot by arithmetic; an unset slot comes back null, which both skip.
 */
using Tilo.Engine.Scenes;

namespace Tilo.Game.Pictures;

// The twelve candidates, as the scene sets them, kept apart from the draw.
public sealed partial class RandomBackground
{
    public SceneObject? bg1;
    public SceneObject? bg2;
    public SceneObject? bg3;
    public SceneObject? bg4;
    public SceneObject? bg5;
    public SceneObject? bg6;
    public SceneObject? bg7;
    public SceneObject? bg8;
    public SceneObject? bg9;
    public SceneObject? bg10;
    public SceneObject? bg11;
    public SceneObject? bg12;

    /// <summary>The background object <paramref name="number"/>, 1 to 12: <c>bg1</c> … <c>bg12</c>.</summary>
    public ref SceneObject? Background(int number)
    {
        // Each case returns the field itself by reference, so assigning through the result
        // replaces what the scene set.
        switch (number)
        {
            case 1: return ref bg1;
            case 2: return ref bg2;
            case 3: return ref bg3;
            case 4: return ref bg4;
            case 5: return ref bg5;
            case 6: return ref bg6;
            case 7: return ref bg7;
            case 8: return ref bg8;
            case 9: return ref bg9;
            case 10: return ref bg10;
            case 11: return ref bg11;
            case 12: return ref bg12;
            // Numbering starts at 1: a draw of 11 is passed as 12 and gives bg12, while 0 or 13
            // throws.
            default: throw new ArgumentOutOfRangeException(nameof(number), number, "No such background field.");
        }
    }
}
