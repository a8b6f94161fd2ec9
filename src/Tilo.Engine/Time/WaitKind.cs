namespace Tilo.Engine.Time;

public enum WaitKind
{
    NextFrame,
    Seconds,
    EndOfFrame,
    PhysicsStep,
}
