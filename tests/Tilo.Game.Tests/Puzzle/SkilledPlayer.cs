using Tilo.Engine.Hosting;
using Tilo.Engine.UI;
using Tilo.Game.Puzzle;
using Tilo.Game.Scenes;

namespace Tilo.Game.Tests.Puzzle;

/// <summary>
/// Plays a loaded puzzle scene as a skilled player would: the fewest swaps, each found in
/// <see cref="ChallengeCurve.SwapPace"/> seconds after the last glide ended, pressed with the pointer.
/// </summary>
internal static class SkilledPlayer
{
    /// <summary>One picture as played: its par, the clock it started with and the clock seconds the play used.</summary>
    public readonly record struct Played(int Par, float Clock, float Used);

    /// <summary>Plays every picture of the scene to the end of play and reads what each one took of its clock.</summary>
    public static IReadOnlyList<Played> PlayThrough(HeadlessHost host)
    {
        var controller = host.World.FindComponent<TiloGameController>() ?? throw new InvalidOperationException("no puzzle in this scene");
        var played = new List<Played>();
        for (var picture = 0; picture < controller.images.Count; picture++)
        {
            Assert.True(host.StepUntil(() => controller.currentLevel == picture && controller.timeRunning, 600), $"picture {picture + 1} never dealt");
            var clock = controller.timeLeft;
            Assert.True(host.StepUntil(() => TilesOpen(controller), 120), $"picture {picture + 1} never opened");
            var par = controller.Board.Par;
            foreach (var move in controller.Board.Solution())
            {
                // the presses take two frames each, within the pace
                host.Run(ChallengeCurve.SwapPace - 4 * host.FrameSeconds);
                var grid = controller.gridObject!.Owner;
                host.Click(grid.Children[move.First]);
                host.Click(grid.Children[move.Second]);
                Assert.True(host.StepUntil(() => !controller.isSwapping, 120), "a swap never ended");
            }
            Assert.True(host.StepUntil(() => !controller.timeRunning, 10), $"picture {picture + 1} was not solved");
            played.Add(new Played(par, clock, clock - controller.timeLeft));
        }
        Assert.True(host.StepUntil(() => controller.victoryCanvas!.Owner.ActiveSelf, 600), "no victory panel");
        return played;
    }

    private static bool TilesOpen(TiloGameController controller)
    {
        var grid = controller.gridObject;
        return grid is not null && grid.ChildCount > 0 && !controller.isSwapping
            && Enumerable.Range(0, grid.ChildCount).All(i => grid.GetChild(i).GetComponent<Button>() is { Enabled: true });
    }
}
