/*
 * Checks the prize wheel from its push to its payout: how the resting angle picks a multiplier,
 * how the coins are multiplied and stored, and when a spin may start or end. BuildWheel makes a
 * small scene, Wheel seeds the stored coins and loads it, and the tests then either set an angle
 * and call GetReward directly or click Spin and step frames until inRotate falls back to 0.
 * Expected works out the right multiplier and middle from a table kept here, so the game's own
 * choice is compared with an independent one. Coins have to be stored before the scene loads,
 * because the scene starts from them.
 */
using Tilo.Engine;
using Tilo.Engine.Audio;
using Tilo.Engine.Physics;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Progress;
using Tilo.Game.State;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Progress;

/// <summary>
/// Spins use the body's AngularVelocity, while GetReward reads only the rotation, which is why the
/// payout tests can set an angle without any physics.
/// </summary>
public sealed class RouletteTests
{
    // the sectors as the wheel's picture shows them: (above, up to) → multiplier, middle
    private static readonly (float Above, float UpTo, int Multiplier, float Middle)[] Sectors =
    [
        (22, 67, 2, 45), (67, 112, 3, 90), (112, 157, 4, 135), (157, 202, 5, 180),
        (202, 247, 6, 225), (247, 292, 7, 270), (292, 337, 8, 315),
    ];

    /// <summary>
    /// Tests the table with an open lower and a closed upper edge, so 67 still pays 2 and 67.5 pays
    /// 3. The middles are multiples of 45, the angles the wheel is turned to once it has paid.
    /// </summary>
    private static (int Multiplier, float Middle) Expected(float angle)
    {
        // C#'s % keeps the sign of the angle, so 360 is added before a second %: -10 becomes 350
        // and -50 becomes 310, while 832.5 comes down to 112.5, just inside the sector that pays
        // 4.
        var a = ((angle % 360) + 360) % 360;
        foreach (var s in Sectors)
            if (a > s.Above && a <= s.UpTo) return (s.Multiplier, s.Middle);
        // What the table leaves out is the sector across zero, above 337 and up to 22, which pays
        // 1 and has its middle at 0. It would need two rows, as its lower edge is the larger
        // number.
        return (1, 0);
    }

    /// <summary>The wheel's panel with the wheel (a rigid body and the roulette) and its spin control, a hidden result panel, the coin counter.</summary>
    private static void BuildWheel(World world)
    {
        world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
        var coins = world.CreateUiObject("Coins").AddComponent<Coins>();
        var panel = world.CreateUiObject("RoulettePanel");
        var wheel = world.CreateUiObject("Wheel", panel);
        wheel.AddComponent<RigidBody2D>();
        var roulette = wheel.AddComponent<Roulette>();
        roulette.coinsRef = coins;
        roulette.roulettePanel = panel;
        var win = world.CreateUiObject("WinPanel");
        // Starts inactive, so that finding it by name later proves that the payout opened it.
        win.SetActive(false);
        roulette.winPanel = win;
        roulette.getCoinsText = world.CreateUiObject("GetCoins", win).AddComponent<TextLabel>();
        roulette.rouletteSpin = world.CreateObject("SpinSound").AddComponent<AudioSource>();
        roulette.rouletteSpinSound = Sounds.Spin;
        ProgressWorld.Button(world, "Spin", 640, 100, roulette, nameof(Roulette.Rotete), panel);
    }

    private static ProgressWorld Wheel(int coins, int seed = 12345, float frameSeconds = 1f / 60f)
    {
        // The world comes first, then the coins, then the load: the coin counter has to find its
        // amount in the store when the scene starts.
        var world = new ProgressWorld(BuildWheel, seed, frameSeconds);
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, coins);
        world.Load();
        return world;
    }

    private static Roulette RouletteOf(ProgressWorld world) => world.World.FindComponent<Roulette>()!;

    /// <summary>
    /// Sits on both sides of each sector edge, then adds negative angles and several whole turns.
    /// 36000 + 67, for instance, is a hundred turns and the last angle that pays 2.
    /// </summary>
    public static TheoryData<float> Boundaries => new(
        0f, 10f, 22f, 22.5f, 45f, 67f, 67.5f, 112f, 112.5f, 157f, 157.5f, 202f, 202.5f, 247f, 247.5f, 292f, 292.5f, 300f,
        337f, 337.5f, 350f, 359.9f, -10f, -50f, -315f, 427f, 832.5f, 3600f, 36000f + 67f);

    [Theory]
    [MemberData(nameof(Boundaries))]
    public void The_resting_angle_picks_the_sector_stands_the_wheel_on_its_middle_and_multiplies_the_coins(float angle)
    {
        using var world = Wheel(100);
        var roulette = RouletteOf(world);
        // Sets the resting angle by hand, so the payout is checked without a spin and without the
        // wait after it.
        roulette.Transform.Rotation = angle;
        roulette.GetReward();

        var (multiplier, middle) = Expected(angle);
        Assert.Equal(multiplier, roulette.winCoins);
        Assert.Equal(middle, roulette.Transform.Rotation);
        // The counter on screen and the stored amount must both hold the product: 100 coins at 45
        // degrees become 200 in each.
        Assert.Equal(100 * multiplier, roulette.coinsRef!.coins);
        Assert.Equal(100 * multiplier, RemotePlayerPrefs.GetInt(PrefKeys.Coins));
        Assert.Equal(multiplier.ToString(), world.Find<TextLabel>("GetCoins").Text);
        Assert.Equal(multiplier.ToString(), world.World.Log.Lines[^1]);
        // Find doubles as the check of what is showing: the wheel's panel must no longer be found,
        // the result panel must be.
        Assert.Null(world.World.Find("RoulettePanel"));
        Assert.NotNull(world.World.Find("WinPanel"));
    }

    /// <summary>
    /// 300 degrees pays 8, so 268,435,455 coins give 2,147,483,640, the last product that fits in
    /// an int. One coin more gives 2,147,483,648, one past the limit, and has to stop at
    /// int.MaxValue instead of wrapping to a negative amount.
    /// </summary>
    [Theory]
    [InlineData(0, 300f, 0)]
    [InlineData(268_435_455, 300f, 2_147_483_640)]
    [InlineData(268_435_456, 300f, int.MaxValue)]
    [InlineData(1_000_000_000, 100f, int.MaxValue)]
    [InlineData(int.MaxValue, 10f, int.MaxValue)]
    public void The_new_total_is_written_even_when_it_is_0_and_is_held_below_the_32_bit_limit(int coins, float angle, int expected)
    {
        using var world = new ProgressWorld(BuildWheel);
        // For 0 the key is left out altogether, so finding "0" in the store afterwards proves that
        // the payout wrote it.
        if (coins != 0) RemotePlayerPrefs.SetInt(PrefKeys.Coins, coins);
        world.Load();
        var roulette = RouletteOf(world);
        roulette.Transform.Rotation = angle;
        roulette.GetReward();

        Assert.Equal(expected, roulette.coinsRef!.coins);
        Assert.Equal(expected.ToString(), RemotePlayerPrefs.Store.Data[PrefKeys.Coins]);
    }

    /// <summary>
    /// Notes each range it is asked for and answers with the largest number that range allows,
    /// which makes the drawn powers predictable: 2199 from 400 to 2200, 399 from 120 to 400.
    /// </summary>
    private sealed class RecordingRandom : IRandomSource
    {
        public List<(int Min, int Max)> Asked { get; } = new();

        public int Next(int min, int maxExclusive)
        {
            Asked.Add((min, maxExclusive));
            return maxExclusive - 1;
        }

        /// <summary>
        /// A draw of a fraction would go unrecorded, so it fails the test instead.
        /// </summary>
        public float NextFraction() => throw new InvalidOperationException("The wheel draws whole numbers only.");
    }

    [Fact]
    public void Each_start_of_the_scene_draws_the_push_and_the_brake_once_from_their_ranges()
    {
        using var world = new ProgressWorld(BuildWheel);
        var random = new RecordingRandom();
        // Has to be in place before the load, since the draws happen as the scene starts.
        world.World.Random.Source = random;
        world.Load();
        var roulette = RouletteOf(world);

        Assert.Equal([(400, 2200), (120, 400)], random.Asked);
        Assert.Equal((2199f, 399f), (roulette.RotatePower, roulette.StopPower));
        world.Click("Spin");
        // The click uses the powers already drawn; only the second load below draws another pair.
        Assert.Equal(2, random.Asked.Count);

        world.Load();
        Assert.Equal(4, random.Asked.Count);
    }

    [Fact]
    public void A_spin_cannot_be_restarted_while_the_wheel_turns_or_rests_before_its_result()
    {
        using var world = Wheel(10);
        var roulette = RouletteOf(world);
        var body = roulette.GetComponent<RigidBody2D>()!;
        world.Click("Spin");
        Assert.True(body.AngularVelocity > 0);
        Assert.Equal(["spin"], world.Host.Audio.PlayedNames);

        // The brake alone must lower the speed in the next frame. A second push would raise it
        // above this reading.
        var before = body.AngularVelocity;
        roulette.Rotete();
        world.Host.Step();
        Assert.True(body.AngularVelocity < before, "a second push got through");

        // Allows 30 seconds of frames at 60 a second for the wheel to stop. inRotate is still 1 at
        // that point, because the result is pending, so the next push must be refused as well.
        Assert.True(world.Host.StepUntil(() => body.AngularVelocity == 0, 60 * 30));
        roulette.Rotete();
        world.Host.Step();
        Assert.Equal(0, body.AngularVelocity);
        Assert.Equal(["spin"], world.Host.Audio.PlayedNames);
        Assert.Equal(1, roulette.inRotate);
    }

    [Fact]
    public void A_push_past_1440_degrees_a_second_is_cut_to_1440_at_the_first_braking_frame()
    {
        using var world = Wheel(10);
        var roulette = RouletteOf(world);
        var body = roulette.GetComponent<RigidBody2D>()!;
        // Replaces the drawn powers after the load with the strongest push and the weakest brake
        // of their ranges.
        roulette.RotatePower = 2199;
        roulette.StopPower = 120;
        // one physics step gives the wheel 2199 / 1 × 0.02 × 180/π ≈ 2520°/s
        world.Click("Spin");
        Assert.Equal(Roulette.MaxSpeed, body.AngularVelocity);
    }

    [Fact]
    public void The_result_comes_half_a_second_of_game_time_after_the_wheel_stops_and_a_time_scale_of_0_holds_it()
    {
        // frames of 1/8 s: four of them are exactly half a second
        using var world = Wheel(10, frameSeconds: 0.125f);
        var roulette = RouletteOf(world);
        var body = roulette.GetComponent<RigidBody2D>()!;
        world.Click("Spin");
        // The limit is 30 seconds again, here at 8 frames a second. An eighth of a second is exact
        // in binary, so the sums of t can be compared without a tolerance.
        Assert.True(world.Host.StepUntil(() => body.AngularVelocity == 0, 8 * 30));

        // the frame that stopped it counts as the first at rest
        Assert.Equal(0.125f, roulette.t);
        // Forty frames at a scale of 0 add nothing to t. Two normal frames then bring it from
        // 0.125 to 0.375, and the third reaches 0.5, which pays out and sets t and inRotate back
        // to 0.
        world.World.Time.TimeScale = 0;
        world.Host.Step(40);
        Assert.Equal(1, roulette.inRotate);
        world.World.Time.TimeScale = 1;
        world.Host.Step(2);
        Assert.Equal((1, 0.375f), (roulette.inRotate, roulette.t));
        world.Host.Step();
        Assert.Equal((0, 0f), (roulette.inRotate, roulette.t));
        Assert.NotNull(world.World.Find("WinPanel"));
    }

    public static TheoryData<int> Seeds => new(Enumerable.Range(1, 60));

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_spin_through_the_control_pays_the_sector_where_the_wheel_came_to_rest(int seed)
    {
        using var world = Wheel(3, seed);
        var roulette = RouletteOf(world);
        var body = roulette.GetComponent<RigidBody2D>()!;
        world.Click("Spin");

        var restedAt = float.NaN;
        // Reads the angle before each step, because the payout turns the wheel to the sector's
        // middle; the last reading is where it really stopped. The frame limit ends the loop if no
        // result comes, and the check of inRotate then fails.
        for (var frame = 0; frame < 60 * 30 && roulette.inRotate == 1; frame++)
        {
            if (body.AngularVelocity == 0) restedAt = roulette.Transform.Rotation;
            world.Host.Step();
        }

        Assert.Equal(0, roulette.inRotate);
        var (multiplier, middle) = Expected(restedAt);
        Assert.Equal(multiplier, roulette.winCoins);
        Assert.Equal(3 * multiplier, world.Find<Coins>("Coins").coins);
        Assert.Equal(3 * multiplier, RemotePlayerPrefs.GetInt(PrefKeys.Coins));
        Assert.Equal(middle, roulette.Transform.Rotation);
        Assert.Equal(multiplier.ToString(), world.Find<TextLabel>("GetCoins").Text);
    }
}
