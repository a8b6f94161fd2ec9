/*
 * Checks keyframe animation at three levels: a track sampled directly, clips driven by an
 * AnimationPlayer, and an Animator that picks clips from boolean parameters. The player and
 * animator tests build a small world through TestHost.Start, which has already run a load frame
 * when it returns, then advance the headless host and read the transforms the clips have written.
 * Tracks are mostly linear ramps from zero, so an expected value is simply the elapsed share of
 * the range.
 */
using Tilo.Engine.Animation;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Engine.Tests;

public sealed class AnimationTests
{
    /// <summary>
    /// Turns plain (time, value) pairs into keyframes, in the order given. It names no child, so
    /// the track drives the object that holds the player; a track for a child is built by hand, as
    /// in Pop.
    /// </summary>
    private static AnimationTrack Track(AnimatedProperty property, Easing easing, params (float Time, float Value)[] keys) =>
        new(property, keys.Select(k => new Keyframe(k.Time, k.Value)).ToArray(), easing);

    [Theory]
    [InlineData(Easing.Linear, -1f, 10f)]
    [InlineData(Easing.Linear, 0f, 10f)]
    [InlineData(Easing.Linear, 0.25f, 15f)]
    [InlineData(Easing.Linear, 1f, 30f)]
    [InlineData(Easing.Linear, 1.5f, 20f)]
    [InlineData(Easing.Linear, 5f, 10f)]
    [InlineData(Easing.Smooth, 0.25f, 13.125f)]
    [InlineData(Easing.Smooth, 0.5f, 20f)]
    [InlineData(Easing.Smooth, 1.5f, 20f)]
    public void Track_is_sampled_between_its_keys(Easing easing, float time, float expected)
    {
        // At 0.25 the linear track gives 10 + 20 * 0.25 = 15. Smooth first bends the share to
        // 0.25² * (3 - 2 * 0.25) = 0.15625, which gives 13.125, and leaves the midpoint at 20.
        // Times outside the keys hold the nearest end, so -1 and 5 both give 10.
        var track = Track(AnimatedProperty.PositionX, easing, (0, 10), (1, 30), (2, 10));
        Assert.Equal(expected, track.Sample(time), 4);
    }

    /// <summary>
    /// Builds the badge with its child Star before the clips are added. The callback fills the
    /// captured locals while Start runs, so they are set by the time they are returned. The caller
    /// must dispose the host.
    /// </summary>
    private static (HeadlessHost Host, AnimationPlayer Player, SceneObject Obj) Player(params AnimationClip[] clips)
    {
        AnimationPlayer player = null!;
        SceneObject obj = null!;
        var host = TestHost.Start(world =>
        {
            obj = world.CreateUiObject("Badge");
            obj.AddComponent<ImageWidget>();
            world.CreateUiObject("Star", obj);
            player = obj.AddComponent<AnimationPlayer>();
            foreach (var clip in clips) player.AddClip(clip);
        });
        return (host, player, obj);
    }

    /// <summary>
    /// One second, played once. Its four tracks cover the different targets: scale on both axes,
    /// the widget's alpha, rotation, and the height of the child found by the name Star.
    /// </summary>
    private static readonly AnimationClip Pop = new("Pop", 1, false,
        Track(AnimatedProperty.Scale, Easing.Linear, (0, 0), (1, 2)),
        Track(AnimatedProperty.Alpha, Easing.Linear, (0, 1), (1, 0)),
        Track(AnimatedProperty.Rotation, Easing.Linear, (0, 0), (1, 90)),
        new AnimationTrack(AnimatedProperty.PositionY, [new(0, 0), new(1, 50)], Easing.Linear, "Star"));

    [Theory]
    // a loop wraps a time past its end or before its start; a clip played once holds its ends
    [InlineData(true, 0.25f, 22.5f)]
    [InlineData(true, 1.25f, 22.5f)]
    [InlineData(true, -0.75f, 22.5f)]
    [InlineData(false, 0.25f, 22.5f)]
    [InlineData(false, 3f, 90f)]
    [InlineData(false, -1f, 0f)]
    public void SeekPutsThePlayingClipAtThatTime(bool loop, float seconds, float rotation)
    {
        var (host, player, obj) = Player(new AnimationClip("Turn", 1, loop, Track(AnimatedProperty.Rotation, Easing.Linear, (0, 0), (1, 90))));
        using var _ = host;
        // Seek writes the pose at once, with no step needed before reading it. In the loop, 1.25
        // and -0.75 both wrap to 0.25, and 90 * 0.25 = 22.5.
        player.Seek(seconds);
        Assert.Equal(rotation, obj.Transform.LocalRotation, 3);
    }

    [Fact]
    public void Default_clip_plays_when_shown_and_moves_scale_alpha_rotation_and_child_in_game_time()
    {
        var (host, player, obj) = Player(Pop);
        using var _ = host;
        // the load frame played the clip from its start and moved it on by one frame; go to halfway
        host.Run(0.5f - host.FrameSeconds);

        // Half of each ramp: scale 0 to 2 gives 1, alpha 1 to 0 gives 0.5, rotation 45, and Star's
        // height 25.
        Assert.Equal(1f, obj.Transform.LocalScale.X, 3);
        Assert.Equal(1f, obj.Transform.LocalScale.Y, 3);
        Assert.Equal(0.5f, obj.GetComponent<ImageWidget>()!.Color.A, 3);
        Assert.Equal(45f, obj.Transform.LocalRotation, 3);
        Assert.Equal(25f, obj.FindChild("Star")!.Transform.LocalPosition.Y, 3);

        // Clips follow game time, so a whole second at scale 0 must leave the pose at 45 degrees.
        host.World.Time.TimeScale = 0;
        host.Run(1);
        Assert.Equal(45f, obj.Transform.LocalRotation, 3);

        host.World.Time.TimeScale = 1;
        host.Run(1);
        // The second now runs past the clip's end: playing stops, but the last keys stay applied.
        Assert.False(player.IsPlaying);
        Assert.Equal(90f, obj.Transform.LocalRotation, 3);
        Assert.Equal(2f, obj.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Looping_clip_wraps_around()
    {
        var spin = new AnimationClip("Spin", 2, true, Track(AnimatedProperty.Rotation, Easing.Linear, (0, 0), (2, 360)));
        var (host, player, obj) = Player(spin);
        using var _ = host;

        host.Run(2.5f - host.FrameSeconds);

        // 2.5 seconds in a 2 second loop is 0.5 into the second round, and 360 * 0.5 / 2 = 90.
        Assert.True(player.IsPlaying);
        Assert.Equal(90f, obj.Transform.LocalRotation, 2);
    }

    [Fact]
    public void Named_clip_replaces_the_one_that_plays_and_unknown_names_are_refused()
    {
        var idle = new AnimationClip("Idle", 1, true, Track(AnimatedProperty.ScaleX, Easing.Linear, (0, 1), (1, 1)));
        var (host, player, _) = Player(idle, Pop);
        using var __ = host;

        // Nothing called Play yet, so the clip added first is the one that runs.
        Assert.Equal("Idle", player.Current?.Name);
        Assert.Equal(1f, player.ClipLength("Pop"));
        player.Play("Pop");
        Assert.Equal("Pop", player.Current?.Name);
        Assert.Throws<KeyNotFoundException>(() => player.Play("Missing"));
    }

    [Fact]
    public void Animator_switches_clips_on_its_parameters()
    {
        static AnimationClip Hold(string name, float x) => new(name, 1, false, Track(AnimatedProperty.PositionX, Easing.Linear, (0, x), (1, x)));
        Animator animator = null!;
        using var host = TestHost.Start(world =>
        {
            animator = world.CreateObject("Door").AddComponent<Animator>();
            // Closed names no parameter and is the state left when neither condition holds. Each
            // clip holds one constant X, so the position proves which clip was applied as well as
            // which state was chosen.
            animator.AddState(new AnimatorState("Closed", Hold("closed", 0)))
                .AddState(new AnimatorState("Open", Hold("open", 100), "IsOpen"))
                .AddState(new AnimatorState("Locked", Hold("locked", -50), "IsUnlocked", WhenTrue: false));
            // Locked applies while this parameter is false, so it is set true before the first
            // frame to let Closed win.
            animator.SetBool("IsUnlocked", true);
        });
        float X() => animator.Transform.LocalPosition.X;

        Assert.Equal(("Closed", 0f), (animator.CurrentState?.Name, X()));
        animator.SetBool("IsOpen", true);
        host.Step();
        Assert.Equal(("Open", 100f), (animator.CurrentState?.Name, X()));
        animator.SetBool("IsOpen", false);
        animator.SetBool("IsUnlocked", false);
        host.Step();
        Assert.Equal(("Locked", -50f), (animator.CurrentState?.Name, X()));

        // A disabled animator ignores the changed parameter and leaves the last pose in place.
        animator.Enabled = false;
        animator.SetBool("IsUnlocked", true);
        host.Step();
        Assert.Equal(("Locked", -50f), (animator.CurrentState?.Name, X()));
    }
}
