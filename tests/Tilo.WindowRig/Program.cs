/*
 * Runs the game's program with the rig's scenes and returns its result.
 */
namespace Tilo.WindowRig;

public static class Program
{
    public static int Main(string[] args) => Tilo.Program.Run(args, RigScenes.Create);
}
