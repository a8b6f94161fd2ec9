/*
 * Runs small scenes in a headless host and reads World.RestSeconds, the time the world says it can
 * go without a frame. Still builds the quiet base, one picture on a panel, and each test adds a
 * single thing that may need frames: a Sleeper, a playing clip, a held key or a moving pointer.
 * The rest is read after a frame has run. The last test feeds RunFrame a long frame to see how
 * much of it game time counts, with and without a rest before it.
 */
using System.Numerics;
using Tilo.Engine.Animation;
using Tilo.Engine.Hosting;
using Tilo.Engine.Input;
using Tilo.Engine.Scenes;
using Tilo.Engine.Time;
using Tilo.Engine.UI;

namespace Tilo.Engine.Tests;

/// <summary>
/// How long the world says it can wait for its next frame: as long as nothing it runs needs one sooner, and not
/// at all while anything moves, plays or is pressed; a frame after such a rest counts all of its time.
/// </summary>
public sealed class RestTests
{
    /// <summary>
    /// Ends by itself after one second, which the test of the ended clip relies on.
    /// </summary>
    private static readonly AnimationClip Grow = new("Grow", 1, false,
        new AnimationTrack(AnimatedProperty.Scale, [new(0, 1), new(1, 2)], Easing.Linear));

    /// <summary>
    /// The tests set these fields after AddComponent, and OnStart reads Kind later, in the world's
    /// first frame. With Kind null no sequence starts, and with FrameWithin null no frame is asked
    /// for.
    /// </summary>
    private sealed class Sleeper : Component
    {
        public WaitKind? Kind;
        public float Seconds;
        public double? FrameWithin;

        protected internal override void OnStart()
        {
            if (Kind is not null) StartSequence(Sleep());
        }

        protected internal override void OnFrame()
        {
            // Asked again in each frame, so the rest read after any frame is the full time and not
            // what is left of an earlier request.
            if (FrameWithin is { } within) World.RequestFrameWithin(within);
        }

        private IEnumerator<Wait> Sleep()
        {
            // Never ends, so a wait is pending whenever the world is asked how long it can rest.
            while (true)
                yield return Kind switch
                {
                    WaitKind.Seconds => Wait.Seconds(Seconds),
                    WaitKind.PhysicsStep => Wait.NextPhysicsStep,
                    _ => Wait.NextFrame,
                };
        }
    }

    private static HeadlessHost Still(Action<World>? more = null) => TestHost.Start(world =>
    {
        var panel = world.CreateUiObject("Panel");
        ((LayoutRect)panel.Transform).Size = new Vector2(200, 100);
        panel.AddComponent<ImageWidget>();
        more?.Invoke(world);
    });

    /// <summary>
    /// Each rest is in real seconds while a sequence waits in game time: 0.3 s at a time scale of
    /// 0.5 takes 0.3 / 0.5 = 0.6 s. At a scale of 0 the wait cannot run out, so it leaves the
    /// longest rest.
    /// </summary>
    public static TheoryData<string, float> Scenes => new()
    {
        { "nothing but a picture", World.LongestRest },
        { "a sequence that waits 0.3 s", 0.3f },
        { "a sequence that waits 0.3 s at half speed", 0.6f },
        { "a sequence that waits 0.3 s with game time stopped", World.LongestRest },
        { "a sequence that waits for the next frame", 0 },
        { "a sequence that waits for a physics step", 0 },
        { "a component that wants a frame within 0.2 s", 0.2f },
        { "a clip playing", 0 },
        { "a key held", 0 },
        { "the pointer moving", 0 },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_world_rests_until_the_first_thing_that_needs_a_frame(string scene, float rest)
    {
        using var host = Still(world =>
        {
            var holder = world.CreateObject("Holder");
            // The setup is chosen by the words of the scene's name, so rewording a row above can
            // change what it builds.
            if (scene.StartsWith("a sequence", StringComparison.Ordinal))
            {
                var sleeper = holder.AddComponent<Sleeper>();
                sleeper.Kind = scene.Contains("next frame") ? WaitKind.NextFrame : scene.Contains("physics") ? WaitKind.PhysicsStep : WaitKind.Seconds;
                sleeper.Seconds = 0.3f;
                if (scene.EndsWith("half speed", StringComparison.Ordinal)) world.Time.TimeScale = 0.5f;
                if (scene.EndsWith("stopped", StringComparison.Ordinal)) world.Time.TimeScale = 0;
            }
            if (scene.StartsWith("a component", StringComparison.Ordinal)) holder.AddComponent<Sleeper>().FrameWithin = 0.2;
            if (scene == "a clip playing") holder.AddComponent<AnimationPlayer>().AddClip(Grow).Play();
        });
        if (scene == "a key held") host.Input.Hold(Key.Space);
        // Done for every scene, with two frames for the move to settle. Only the moving scene
        // moves the pointer again, just before the frame that is measured.
        host.Input.MovePointer(new Vector2(10, 10));
        host.Step(2);
        if (scene == "the pointer moving") host.Input.MovePointer(new Vector2(20, 10));
        // The load frame and these three make four, so part of a timed wait may be used up. The
        // range below allows four sixtieths of a second, stretched with the rest: 0.233 to 0.3, or
        // 0.467 to 0.6 at half speed.
        host.Step();

        // a sequence's wait began some frames ago
        if (scene.Contains("0.3 s") && rest < World.LongestRest) Assert.InRange(host.World.RestSeconds, rest - 4 / 60f * (rest / 0.3f), rest);
        else Assert.Equal(rest, host.World.RestSeconds, 3);
    }

    [Fact]
    public void A_clip_that_has_ended_lets_the_world_rest_again()
    {
        // The clip lasts one second: after 0.9 s it still needs each frame, and after 1.1 s it is
        // over.
        using var host = Still(world => world.CreateObject("Holder").AddComponent<AnimationPlayer>().AddClip(Grow).Play());
        host.Run(0.9f);
        Assert.Equal(0, host.World.RestSeconds);
        host.Run(0.2f);
        Assert.Equal(World.LongestRest, host.World.RestSeconds);
    }

    [Fact]
    public void A_frame_after_a_rest_counts_all_of_it_and_a_stall_a_quarter_second()
    {
        using var host = Still(world => world.CreateObject("Holder").AddComponent<Sleeper>().FrameWithin = 0.8);
        host.Step(2);
        var before = host.World.Time.Now;
        // Called on the world directly, so that the test picks the length of the frame.
        host.World.RunFrame(0.8f);
        Assert.Equal(0.8, host.World.Time.Now - before, 4);

        // the same stall where the world asked for the next frame counts as a long frame
        var moving = host.World.CreateObject("Moving").AddComponent<AnimationPlayer>();
        // A playing clip brings the rest down to zero although the Sleeper still asks for only 0.8
        // s, so the next 0.8 s is a stall and is cut to MaxFrameSeconds.
        moving.AddClip(Grow).Play();
        host.Step();
        before = host.World.Time.Now;
        host.World.RunFrame(0.8f);
        Assert.Equal(GameTime.MaxFrameSeconds, host.World.Time.Now - before, 4);
    }
}
