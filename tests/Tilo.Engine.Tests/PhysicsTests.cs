/*
 * Checks physics steps and the turning of RigidBody2D. The host runs frames, game time collects,
 * and each 0.02 seconds of it pays for one step, up to a limit per frame. StepCounter counts those
 * steps, while Wheel sets up a single body whose rotation and speed are compared with values
 * worked out by hand. Speeds are in degrees per second.
 */
using Tilo.Engine.Hosting;
using Tilo.Engine.Physics;
using Tilo.Engine.Scenes;

namespace Tilo.Engine.Tests;

public sealed class PhysicsTests
{
    private sealed class StepCounter : Component
    {
        public int Steps { get; private set; }
        public List<float> Deltas { get; } = [];

        protected internal override void OnPhysicsStep()
        {
            Steps++;
            // Read inside the step, where DeltaTime is the length of the step and not that of the
            // frame.
            Deltas.Add(World.Time.DeltaTime);
        }
    }

    /// <summary>
    /// The host is returned open, so each caller has to dispose of it.
    /// </summary>
    private static (HeadlessHost Host, RigidBody2D Body) Wheel(float angularVelocity, float drag)
    {
        RigidBody2D body = null!;
        var host = TestHost.Start(world =>
        {
            body = world.CreateObject("Wheel").AddComponent<RigidBody2D>();
            body.AngularVelocity = angularVelocity;
            body.AngularDrag = drag;
        });
        return (host, body);
    }

    [Theory]
    // time scale, real seconds, steps of 0.02 s of game time owed
    [InlineData(1f, 1f, 50)]
    [InlineData(0.5f, 1f, 25)]
    [InlineData(2f, 1f, 100)]
    [InlineData(0f, 1f, 0)]
    public void Physics_steps_follow_game_time(float timeScale, float seconds, int expected)
    {
        StepCounter counter = null!;
        using var host = TestHost.Start(world => counter = world.CreateObject("Counter").AddComponent<StepCounter>());
        host.World.Time.TimeScale = timeScale;

        host.Run(seconds);

        // The last step may still be owed when the run ends, because sums of floats can fall just
        // short of it. For time scale 0 the range is -1 to 0, which lets no step through.
        Assert.InRange(counter.Steps, expected - 1, expected);
        // Time scale changes how many steps run, never how long a step is.
        Assert.All(counter.Deltas, d => Assert.Equal(0.02f, d));
        Assert.False(host.World.Time.InPhysicsStep);
    }

    [Fact]
    public void Long_stall_is_not_caught_up_all_at_once()
    {
        StepCounter counter = null!;
        using var host = TestHost.Start(world => counter = world.CreateObject("Counter").AddComponent<StepCounter>());

        // A frame of 3 seconds owes 150 steps of 0.02 seconds; the limit per frame cuts that down.
        host.FrameSeconds = 3;
        host.Step();

        Assert.InRange(counter.Steps, 1, World.MaxPhysicsStepsPerFrame);
    }

    [Theory]
    [InlineData(90f, 1f, 90f)]
    [InlineData(-360f, 0.5f, -180f)]
    [InlineData(45f, 2f, 90f)]
    public void Body_without_drag_turns_at_its_angular_velocity(float degreesPerSecond, float seconds, float expected)
    {
        var (host, body) = Wheel(degreesPerSecond, 0);
        using var _ = host;

        host.Run(seconds);

        // Compared in whole degrees. At 90 degrees per second one step turns 1.8 degrees, so
        // rounding forgives float error but not a missing step.
        Assert.Equal(expected, body.Transform.Rotation, 0);
        Assert.Equal(degreesPerSecond, body.AngularVelocity);
    }

    [Fact]
    public void Drag_slows_the_turning_per_second_not_per_step()
    {
        var (host, body) = Wheel(100, 1);
        using var _ = host;

        // A drag of 1 for one second leaves 100 × e^-1, about 36.8 degrees per second, and turns
        // the body by about 100 × (1 - e^-1) = 63 degrees.
        host.Run(1);

        // close to e^-1 of the start, whatever the step
        Assert.InRange(body.AngularVelocity, 100 * 0.35f, 100 * 0.39f);
        Assert.True(body.Transform.Rotation is > 55 and < 70, $"turned {body.Transform.Rotation}");
    }

    /// <summary>
    /// The gain is torque / inertia × 0.02 in radians per second, turned into degrees: 10 / 2 ×
    /// 0.02 = 0.1 radians, or 5.7296 degrees.
    /// </summary>
    [Theory]
    [InlineData(10f, 2f, 5.7296f)]
    [InlineData(10f, 4f, 2.8648f)]
    [InlineData(-1f, 0.5f, -2.2918f)]
    public void Torque_turns_the_body_faster_for_one_step(float torque, float inertia, float expectedDegreesPerSecond)
    {
        var (host, body) = Wheel(0, 0);
        using var _ = host;
        body.Inertia = inertia;

        body.AddTorque(torque);
        // A frame need not contain a physics step, so the host steps until the torque has taken
        // effect.
        host.StepUntil(() => body.AngularVelocity != 0);
        var afterOneStep = body.AngularVelocity;
        host.Run(0.5f);

        Assert.Equal(expectedDegreesPerSecond, afterOneStep, 3);
        // Another half second leaves the speed as it was, so the torque is used up by one step and
        // not applied again.
        Assert.Equal(afterOneStep, body.AngularVelocity);
    }

    [Fact]
    public void Body_stands_still_while_the_game_is_paused_or_its_object_hidden()
    {
        var (host, body) = Wheel(90, 0);
        using var _ = host;

        host.World.Time.TimeScale = 0;
        host.Run(1);
        Assert.Equal(0f, body.Transform.Rotation);

        host.World.Time.TimeScale = 1;
        // Game time runs again here, so hiding the object is the one thing that holds the body
        // still.
        body.Owner.SetActive(false);
        host.Run(1);
        Assert.Equal(0f, body.Transform.Rotation);
    }
}
