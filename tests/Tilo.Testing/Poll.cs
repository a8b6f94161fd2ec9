namespace Tilo.Testing;

/// <summary>
/// Waits on what a test needs instead of sleeping for a guessed time: the condition is looked at every few
/// milliseconds until it holds, and the bound is only a safety net for when it never does.
/// </summary>
public static class Poll
{
    /// <summary>How long a wait lasts at most when the test gives no bound.</summary>
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    private static readonly TimeSpan Every = TimeSpan.FromMilliseconds(20);

    /// <summary>
    /// True as soon as the condition holds; false when the bound passed first. A condition that costs much to look
    /// at (a tool run each time) is looked at <paramref name="every"/> instead of every few milliseconds.
    /// </summary>
    public static bool Until(Func<bool> condition, TimeSpan? bound = null, TimeSpan? every = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var deadline = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (deadline.Elapsed > (bound ?? Bound)) return condition();
            Thread.Sleep(every ?? Every);
        }
        return true;
    }

    /// <summary>The same for an async test: true as soon as the condition holds; false when the bound passed first.</summary>
    public static async Task<bool> UntilAsync(Func<bool> condition, TimeSpan? bound = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var deadline = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (deadline.Elapsed > (bound ?? Bound)) return condition();
            await Task.Delay(Every);
        }
        return true;
    }
}
