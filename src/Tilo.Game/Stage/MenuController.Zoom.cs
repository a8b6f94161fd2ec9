using System.Numerics;
using Tilo.Engine.Time;

namespace Tilo.Game.Stage;

// Zoom: a press applies the factor of the step the player is at and moves the step 0.1 s later.
public sealed partial class MenuController
{
    /// <summary>The dancers' scale at zoom steps 0, 1 and 2.</summary>
    public static readonly float[] ZoomFactors = [1.5f, 2.0f, 2.5f];

    private const float StepDelay = 0.1f;
    private const int LastStep = 2;

    // Step changes started and not yet made, with their direction. A press during a pending change counts
    // it in, so quick presses never carry the step past either end, where neither button would act again.
    private readonly List<(Sequence Change, int By)> _pendingSteps = new();

    public void Zoom()
    {
        if (StepAhead() is not { } step) return;
        ScaleDancers(ZoomFactors[step]);
        if (step < LastStep) StartStep(+1);
    }

    public void Reduce()
    {
        if (StepAhead() is not { } step) return;
        ScaleDancers(ZoomFactors[step]);
        if (step > 0) StartStep(-1);
    }

    private IEnumerator<Wait> countScale()
    {
        yield return Wait.Seconds(StepDelay);
        scaleCount = Math.Min(LastStep, scaleCount + 1);
    }

    private IEnumerator<Wait> countUnscale()
    {
        yield return Wait.Seconds(StepDelay);
        scaleCount = Math.Max(0, scaleCount - 1);
    }

    /// <summary>The step once the pending changes are made; none when the scene set a step outside 0 to 2.</summary>
    private int? StepAhead()
    {
        // a change that ran, or ended with the menu hidden, no longer counts
        _pendingSteps.RemoveAll(p => p.Change.IsFinished);
        var step = scaleCount;
        foreach (var (_, by) in _pendingSteps) step += by;
        return step is >= 0 and <= LastStep ? step : null;
    }

    private void StartStep(int by)
    {
        var change = by > 0 ? StartSequence(countScale(), nameof(countScale)) : StartSequence(countUnscale(), nameof(countUnscale));
        _pendingSteps.Add((change, by));
    }

    private void ScaleDancers(float factor)
    {
        foreach (var dancer in Dancers())
            if (dancer is not null) dancer.Transform.LocalScale = new Vector2(factor, factor);
    }
}
