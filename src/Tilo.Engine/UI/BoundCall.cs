using Tilo.Engine.Scenes;

namespace Tilo.Engine.UI;

/// <summary>One bound call of an event: an operation of a component, by name, with an optional fixed argument.</summary>
public sealed record BoundCall(Component Target, string Operation, object? Argument)
{
    internal void Run(World world, object? value)
    {
        if (Target.IsDestroyed) return;
        try
        {
            Operations.Call(Target, Operation, Argument ?? value);
        }
        catch (Exception e)
        {
            world.ReportFailure(Target, Operation, e);
        }
    }
}
