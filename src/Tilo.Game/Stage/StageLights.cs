/*
 * Builds the dance stage's beams, spotlight and disco ball as scene objects, with animation clips
 * timed in multiples of Dances.Beat. Each method creates a parent object, hangs images under it
 * and describes their motion as tracks, which reach the children by name path. The beams and the
 * spotlight come back as animators to be switched through a boolean parameter. The disco ball
 * comes back as an object whose animator is still disabled.
 */
using System.Numerics;
using Tilo.Engine;
using Tilo.Engine.Animation;
using Tilo.Engine.Scenes;
using Tilo.Game.Content;
using Tilo.Game.Content.Dancers;
using Tilo.Game.Pictures;
using Tilo.Game.SceneFlow;
using Tilo.Game.Scenes;

namespace Tilo.Game.Stage;

/// <summary>The stage's moving lights: coloured beams, a spotlight that goes from dancer to dancer, and a disco ball that drops in.</summary>
public static class StageLights
{
    /// <summary>
    /// LightsParameter equals the default booleanParameter of ToggleAnimatorController, so a toggle
    /// can drive the beams as it is; for the spotlight that field must be set to "Follow".
    /// </summary>
    public const string LightsParameter = "Pressed", SpotlightParameter = "Follow";

    private static readonly Color[] BeamColors =
        [Color.FromRgb(0xFF4FA3), Color.FromRgb(0x4FC3FF), Color.FromRgb(0xFFE14F), Color.FromRgb(0x7CFF6B)];

    /// <summary>Four beams from the top, swinging on the beat while the parameter holds; on from the start.</summary>
    public static Animator AddBeams(World world)
    {
        var lights = world.CreateObject("Lights");
        var onTracks = new List<AnimationTrack>();
        var offTracks = new List<AnimationTrack>();
        for (var i = 0; i < BeamColors.Length; i++)
        {
            var beam = world.CreateObject("Beam" + i, lights);
            beam.Transform.LocalPosition = new Vector3(120 + i * 220, 700, 0);
            // The image sits 300 below the object that turns, so the beam swings from a point
            // above it instead of spinning in place.
            var light = Ui.Image(world, "Light", beam, 0, -300, 200, 600, BeamColors[i], StageArt.Beam());
            light.RaycastTarget = false;
            // Neighbours mirror each other: beam 0 turns from -22 to 22 and back, beam 1 from 22
            // to -22 and back. Both end where they began, so the loop has no jump.
            var swing = i % 2 == 0 ? 1 : -1;
            onTracks.Add(new AnimationTrack(AnimatedProperty.Rotation,
                [new(0, -22 * swing), new(2 * Dances.Beat, 22 * swing), new(4 * Dances.Beat, -22 * swing)], Path: "Beam" + i));
            onTracks.Add(new AnimationTrack(AnimatedProperty.Alpha,
                [new(0, 0.5f), new(Dances.Beat, 0.2f), new(2 * Dances.Beat, 0.5f), new(3 * Dances.Beat, 0.2f), new(4 * Dances.Beat, 0.5f)],
                Path: $"Beam{i}/Light"));
            offTracks.Add(new AnimationTrack(AnimatedProperty.Alpha, [new(0, 0)], Path: $"Beam{i}/Light"));
        }
        var animator = lights.AddComponent<Animator>();
        animator.AddState(new AnimatorState("Off", new AnimationClip("LightsOff", 0, false, [.. offTracks])));
        animator.AddState(new AnimatorState("On", new AnimationClip("LightsOn", 4 * Dances.Beat, true, [.. onTracks]), LightsParameter));
        animator.SetBool(LightsParameter, true);
        // Disables the animator beside it at start and advances it itself, so the beams are to be
        // switched through the parameter, not through Enabled.
        lights.AddComponent<SteppedAnimator>();
        return animator;
    }

    /// <summary>A spotlight that visits the three dancers' places in turn while the parameter holds; off at the start.</summary>
    public static Animator AddSpotlight(World world)
    {
        var spot = world.CreateObject("Spotlight");
        spot.Transform.LocalPosition = new Vector3(DanceStageScene.Slots[0], 0, 0);
        Ui.Image(world, "Cone", spot, 0, 430, 210, 620, new Color(1, 0.97f, 0.85f), StageArt.Beam()).RaycastTarget = false;
        Ui.Image(world, "Pool", spot, 0, StageArt.FloorY, 210, 56, new Color(1, 0.97f, 0.85f), StageArt.Pool()).RaycastTarget = false;
        var slots = DanceStageScene.Slots;
        var beat = Dances.Beat;
        // Rests one beat, then travels one beat: places 0, 1, 2, 1 and back to 0 at beat 8, so the
        // middle place is visited twice a round. The position track has no path: it moves the
        // parent, which carries cone and pool along.
        var follow = new AnimationClip("SpotlightFollow", 8 * beat, true,
            new AnimationTrack(AnimatedProperty.PositionX,
                [new(0, slots[0]), new(beat, slots[0]), new(2 * beat, slots[1]), new(3 * beat, slots[1]), new(4 * beat, slots[2]),
                 new(5 * beat, slots[2]), new(6 * beat, slots[1]), new(7 * beat, slots[1]), new(8 * beat, slots[0])]),
            new AnimationTrack(AnimatedProperty.Alpha, [new(0, 0.28f)], Path: "Cone"),
            new AnimationTrack(AnimatedProperty.Alpha, [new(0, 0.75f)], Path: "Pool"));
        var off = new AnimationClip("SpotlightOff", 0, false,
            new AnimationTrack(AnimatedProperty.Alpha, [new(0, 0)], Path: "Cone"),
            new AnimationTrack(AnimatedProperty.Alpha, [new(0, 0)], Path: "Pool"));
        var animator = spot.AddComponent<Animator>();
        animator.AddState(new AnimatorState("Off", off));
        animator.AddState(new AnimatorState("Follow", follow, SpotlightParameter));
        return animator;
    }

    /// <summary>A mirror ball above the stage, out of sight until its animator is started; its sparkles always turn.</summary>
    public static SceneObject AddDiscoBall(World world)
    {
        const float hidden = 820, shown = 620;
        var ball = world.CreateObject("DiscoBall");
        ball.Transform.LocalPosition = new Vector3(450, hidden, 0);
        Ui.Image(world, "String", ball, 0, 150, 3, 260, Palette.SoftInk).RaycastTarget = false;
        var glints = Ui.Image(world, "Glints", ball, 0, 0, 230, 230, new Color(1, 1, 1, 0.85f), StageArt.Glints());
        glints.RaycastTarget = false;
        // The glints have a player of their own, so they turn while the ball's animator is
        // disabled. Linear easing keeps the speed even where the loop closes.
        glints.Owner.AddComponent<AnimationPlayer>().AddClip(new AnimationClip("Turn", 16 * Dances.Beat, true,
            new AnimationTrack(AnimatedProperty.Rotation, [new(0, 0), new(16 * Dances.Beat, -360)], Easing.Linear)));
        Ui.Image(world, "Ball", ball, 0, 0, 92, 92, Color.White, StageArt.DiscoBall()).RaycastTarget = false;
        var animator = ball.AddComponent<Animator>();
        // Falls from 820 past its resting height to 608 at beat 2.4, then settles at 620 on beat
        // 3. The state has no parameter; the animator being enabled is what lets it run.
        animator.AddState(new AnimatorState("Drop", new AnimationClip("Drop", 3 * Dances.Beat, false,
            new AnimationTrack(AnimatedProperty.PositionY, [new(0, hidden), new(2.4f * Dances.Beat, shown - 12), new(3 * Dances.Beat, shown)]))));
        animator.Enabled = false;
        ball.AddComponent<GirlsAnim>();
        return ball;
    }
}
