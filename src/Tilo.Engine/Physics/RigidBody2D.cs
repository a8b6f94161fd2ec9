using Tilo.Engine.Scenes;

namespace Tilo.Engine.Physics;

/// <summary>
/// A body that turns: angular velocity in degrees a second, torque, inertia and angular drag, integrated
/// once a physics step, turning its object.
/// </summary>
public sealed class RigidBody2D : Component
{
    private float _torque;

    /// <summary>Degrees a second, counter-clockwise.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Resistance to torque; 0 or less makes the body ignore torque.</summary>
    public float Inertia { get; set; } = 1f;

    /// <summary>How quickly turning slows by itself; 0 never slows.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Whether the next physics step turns the body.</summary>
    public bool IsMoving => AngularVelocity != 0 || _torque != 0;

    /// <summary>Adds torque for the next step.</summary>
    public void AddTorque(float torque) => _torque += torque;

    internal void Integrate(float step)
    {
        if (Inertia > 0) AngularVelocity += _torque / Inertia * step * (180f / MathF.PI);
        _torque = 0;
        AngularVelocity *= 1f / (1f + step * Math.Max(0, AngularDrag));
        Transform.Turn(AngularVelocity * step);
    }
}
