using System.Globalization;
using Tilo.Engine.Audio;
using Tilo.Engine.Physics;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.State;

namespace Tilo.Game.Progress;

/// <summary>
/// The reward wheel, on an object with a <see cref="RigidBody2D"/>: a spin gives it a push, each frame brakes it,
/// and half a second after it has stopped the sector it rests in multiplies the player's coins by 1 to 8.
/// </summary>
public sealed class Roulette : Component
{
    /// <summary>Turning faster than this, in degrees a second, is cut back at the next braking frame.</summary>
    public const float MaxSpeed = 1440f;

    /// <summary>How long the wheel lies still before the result is paid, in seconds of game time.</summary>
    public const float RestSeconds = 0.5f;

    public float RotatePower;
    public float StopPower;
    public int inRotate;
    public int winCoins;
    public Coins? coinsRef;
    public SceneObject? roulettePanel;
    public SceneObject? winPanel;
    public AudioSource? rouletteSpin;
    public SoundClip? rouletteSpinSound;
    public TextLabel? getCoinsText;
    public float t;

    private RigidBody2D? _wheel;

    /// <summary>The multiplier of a wheel resting at <paramref name="angle"/> degrees, and the middle of its sector.</summary>
    public static (int Multiplier, float Middle) Sector(float angle)
    {
        var a = Normalise(angle);
        // sectors are 45° wide, centred on multiples of 45; a boundary belongs to the sector below it
        for (var i = 1; i <= 7; i++)
            if (a > 45f * i - 23f && a <= 45f * i + 22f) return (i + 1, 45f * i);
        // above 337 and up to 22, and an angle that is no number at all
        return (1, 0f);
    }

    /// <summary>An angle in [0, 360), however far or which way the wheel has turned.</summary>
    public static float Normalise(float angle)
    {
        var a = angle % 360f;
        if (a < 0) a += 360f;
        // -0 and the rounding of a tiny negative angle up to 360 both mean 0
        return a >= 360f ? 0f : a + 0f;
    }

    protected override void OnStart()
    {
        _wheel = GetComponent<RigidBody2D>();
        RotatePower = World.Random.Range(400, 2200);
        StopPower = World.Random.Range(120, 400);
    }

    /// <summary>Spins the wheel, unless a spin is already under way.</summary>
    public void Rotete()
    {
        if (inRotate != 0) return;
        Wheel.AddTorque(RotatePower);
        inRotate = 1;
        if (rouletteSpin is not null && rouletteSpinSound is not null) rouletteSpin.PlayOneShot(rouletteSpinSound);
    }

    protected override void OnFrame()
    {
        var wheel = Wheel;
        var dt = World.Time.DeltaTime;
        if (wheel.AngularVelocity > 0)
        {
            wheel.AngularVelocity -= StopPower * dt;
            wheel.AngularVelocity = Math.Clamp(wheel.AngularVelocity, 0f, MaxSpeed);
            // t counts the time at rest since the wheel stopped, not since the spin began
            t = 0;
        }
        if (wheel.AngularVelocity == 0 && inRotate == 1)
        {
            t += dt;
            if (t >= RestSeconds)
            {
                GetReward();
                inRotate = 0;
                t = 0;
            }
        }
    }

    /// <summary>Stands the wheel on the middle of the sector it rests in and pays that sector.</summary>
    public void GetReward()
    {
        var (multiplier, middle) = Sector(Transform.Rotation);
        Transform.Rotation = middle;
        winCoins = multiplier;
        Win();
    }

    /// <summary>Multiplies the coin total by <see cref="winCoins"/>, saves it and shows the result.</summary>
    public void Win()
    {
        roulettePanel?.SetActive(false);
        winPanel?.SetActive(true);
        var total = coinsRef ?? throw new InvalidOperationException("Roulette has no coinsRef to pay into.");
        total.Change(CoinChange.Multiply(winCoins));
        var text = winCoins.ToString(CultureInfo.CurrentCulture);
        if (getCoinsText is not null) getCoinsText.Text = text;
        World.Log.Info(text);
    }

    private RigidBody2D Wheel => _wheel ?? throw new InvalidOperationException("The wheel's object carries no RigidBody2D.");
}
