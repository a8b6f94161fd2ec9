using System.Numerics;
using Tilo.Engine;
using Tilo.Engine.Animation;
using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Content.Dancers;
using Tilo.Game.Pictures;
using static Tilo.Game.Content.Dancers.DancerParts;

namespace Tilo.Game.Stage;

/// <summary>
/// A dancer as a jointed figure: every joint its own object that the dance turns, every part a picture hanging
/// from its joint. The dancer's own object stands between its feet; a press on any part sends it off.
/// </summary>
internal static class DancerFigure
{
    public static SceneObject Build(World world, SceneObject parent, DancerLook look, int dance, Vector2 at, float scale, BeatClock clock)
    {
        var dancer = world.CreateObject($"dance{dance}_{look.Name}", parent);
        dancer.Transform.LocalPosition = new Vector3(at, 0);
        dancer.Transform.LocalScale = new Vector2(scale, scale);
        dancer.AddComponent<AnimationPlayer>().AddClip(Dances.Get(dance));
        var beat = dancer.AddComponent<DanceBeat>();
        beat.clock = clock;
        beat.leadBeats = LeadBeats(look);
        dancer.AddComponent<GirlInteractive>();

        var shadow = Picture(world, "Shadow", dancer, UiArt.Disc(64), new Vector2(56, 12), new Vector2(0, -1));
        shadow.Color = new Color(0, 0, 0, 0.35f);
        shadow.RaycastTarget = false;

        var body = Joint(world, "Body", dancer, new Vector2(0, HipHeight));
        Leg(world, body, look, "L", HipL);
        Leg(world, body, look, "R", HipR);
        Picture(world, "SkirtArt", Joint(world, "Skirt", body, Vector2.Zero), DancerArt.Skirt(look), SkirtPicture.Size, SkirtPicture.Centre);
        var torso = Joint(world, "Torso", body, Vector2.Zero);
        Picture(world, "ChestArt", torso, DancerArt.Chest(look), Chest.Size, Chest.Centre);
        Picture(world, "HeadArt", Joint(world, "Head", torso, Neck), DancerArt.Head(look), HeadPicture.Size, HeadPicture.Centre);
        Arm(world, torso, look, "L", ShoulderL, -8);
        Arm(world, torso, look, "R", ShoulderR, 8);
        return dancer;
    }

    /// <summary>
    /// How many beats each colour's dancer runs ahead: an odd lead puts the two-beat moves on the other foot, and
    /// three and five beats apart put the four-beat moves opposite, so no two of one dance move alike.
    /// </summary>
    internal static int LeadBeats(DancerLook look) => Array.IndexOf(DancerLook.All, look) switch { 1 => 3, 2 => 5, _ => 0 };

    private static void Leg(World world, SceneObject body, DancerLook look, string side, Vector2 hip)
    {
        var leg = Joint(world, "Leg" + side, body, hip);
        Picture(world, "Thigh", leg, DancerArt.Thigh(look), Thigh.Size, Thigh.Centre);
        Picture(world, "Shin", Joint(world, "Knee" + side, leg, Knee), DancerArt.Shin(look), Shin.Size, Shin.Centre);
    }

    private static void Arm(World world, SceneObject torso, DancerLook look, string side, Vector2 shoulder, float rest)
    {
        var arm = Joint(world, "Arm" + side, torso, shoulder);
        arm.Transform.LocalRotation = rest;
        Picture(world, "UpperArm", arm, DancerArt.UpperArm(look), UpperArm.Size, UpperArm.Centre);
        Picture(world, "Forearm", Joint(world, "Elbow" + side, arm, Elbow), DancerArt.Forearm(look), Forearm.Size, Forearm.Centre);
    }

    private static SceneObject Joint(World world, string name, SceneObject parent, Vector2 at)
    {
        var joint = world.CreateObject(name, parent);
        joint.Transform.LocalPosition = new Vector3(at, 0);
        return joint;
    }

    private static ImageWidget Picture(World world, string name, SceneObject joint, Texture texture, Vector2 size, Vector2 centre)
    {
        var picture = world.CreateUiObject(name, joint);
        var rect = (LayoutRect)picture.Transform;
        rect.LocalPosition = new Vector3(centre, 0);
        rect.Size = size;
        var image = picture.AddComponent<ImageWidget>();
        image.Sprite = texture;
        return image;
    }
}
