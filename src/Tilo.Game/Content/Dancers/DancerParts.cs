using System.Numerics;

namespace Tilo.Game.Content.Dancers;

/// <summary>
/// The jointed figure every dancer is made of, in figure units (a dancer stands about 150 tall at scale 1,
/// its origin between the feet). Each joint is a scene object the dances turn; the paths name them from the
/// dancer's own object.
/// </summary>
public static class DancerParts
{
    public const string Body = "Body";
    public const string LegL = "Body/LegL", KneeL = "Body/LegL/KneeL";
    public const string LegR = "Body/LegR", KneeR = "Body/LegR/KneeR";
    public const string Skirt = "Body/Skirt";
    public const string Torso = "Body/Torso";
    public const string Head = "Body/Torso/Head";
    public const string ArmL = "Body/Torso/ArmL", ElbowL = "Body/Torso/ArmL/ElbowL";
    public const string ArmR = "Body/Torso/ArmR", ElbowR = "Body/Torso/ArmR/ElbowR";

    /// <summary>Room above and below a limb's own length in its picture.</summary>
    public const float LimbMargin = 3;

    /// <summary>Where the hips stand above the feet.</summary>
    public const float HipHeight = 64;

    // joints relative to their parent joint
    public static readonly Vector2 HipL = new(-7, 0), HipR = new(7, 0), Knee = new(0, -31);
    public static readonly Vector2 ShoulderL = new(-13, 39), ShoulderR = new(13, 39), Elbow = new(0, -22);
    public static readonly Vector2 Neck = new(0, 44);

    // each picture: its size and its centre relative to its joint
    // (a limb's picture reaches LimbMargin past its ends, so the round end on each joint is whole)
    public static readonly (Vector2 Size, Vector2 Centre) Thigh = (new(13, 36 + 2 * LimbMargin), new(0, -15));
    public static readonly (Vector2 Size, Vector2 Centre) Shin = (new(12, 40 + 2 * LimbMargin), new(0, -17));
    public static readonly (Vector2 Size, Vector2 Centre) UpperArm = (new(11, 27 + 2 * LimbMargin), new(0, -10));
    public static readonly (Vector2 Size, Vector2 Centre) Forearm = (new(11, 30 + 2 * LimbMargin), new(0, -12));
    public static readonly (Vector2 Size, Vector2 Centre) Chest = (new(36, 50), new(0, 21));
    public static readonly (Vector2 Size, Vector2 Centre) SkirtPicture = (new(58, 34), new(0, -8));
    public static readonly (Vector2 Size, Vector2 Centre) HeadPicture = (new(54, 58), new(0, 21));
}
