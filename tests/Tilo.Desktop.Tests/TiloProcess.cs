using System.Collections.Concurrent;
using System.Diagnostics;

namespace Tilo.Desktop.Tests;

/// <summary>The built program, run as a user would run it, with its standard error kept line by line.</summary>
internal sealed class TiloProcess : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _errors = new();
    private readonly ConcurrentQueue<string> _output = new();
    private readonly object _news = new();

    private TiloProcess(Process process) => _process = process;

    /// <param name="wrapper">A command that runs the program: its arguments, then the program's own command line, follow it.</param>
    public static TiloProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, IReadOnlyList<string>? wrapper = null)
    {
        args = args.ToList();
        var program = Path.Combine(AppContext.BaseDirectory, NeedsRig(args) ? "Tilo.WindowRig.dll" : "Tilo.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(wrapper is { Count: > 0 } ? wrapper[0] : dotnet)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (wrapper is { Count: > 0 })
        {
            foreach (var a in wrapper.Skip(1)) start.ArgumentList.Add(a);
            start.ArgumentList.Add(dotnet);
        }
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        var process = new Process { StartInfo = start };
        var tilo = new TiloProcess(process);
        process.ErrorDataReceived += (_, e) =>
        {
            // null: the program closed standard error (it ended); a waiter must hear of that too
            if (e.Data is not null) tilo._errors.Enqueue(e.Data);
            tilo.Tell();
        };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) tilo._output.Enqueue(e.Data); };
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return tilo;
    }

    // scenes the game does not ship (the demo, the settings on their own) are in the rig: the same program with them added
    private static readonly HashSet<string> RigOnly =
        [.. Tilo.WindowRig.RigScenes.Create().Scenes.Select(s => s.Name).Except(Tilo.Game.Scenes.GameScenes.Create().Scenes.Select(s => s.Name))];

    private static bool NeedsRig(IEnumerable<string> args) =>
        args.Zip(args.Skip(1)).Any(pair => pair.First == "--scene" && RigOnly.Contains(pair.Second));

    /// <summary>Runs the program to its end.</summary>
    public static (int Code, string Output, string Errors) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var tilo = Start(args, environment);
        var code = tilo.WaitForExit(TimeSpan.FromSeconds(120));
        return (code, tilo.Output, tilo.Errors);
    }

    public string Errors => string.Join('\n', _errors);
    public string Output => string.Join('\n', _output);
    public bool HasExited => _process.HasExited;

    /// <summary>Sends the program a signal by name ("TERM", "INT"), as a terminal or a session manager would.</summary>
    public void Signal(string name)
    {
        var (code, output) = Devices.Run("kill", "-s", name, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(code == 0, $"kill -s {name} failed: {output}");
    }

    /// <summary>How many lines of standard error so far contain <paramref name="text"/>.</summary>
    public int LineCount(string text) => _errors.Count(line => line.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Waits until standard error has <paramref name="count"/> lines containing <paramref name="text"/>; false if the
    /// program ended or time ran out first. Woken by each new line, not by a timer.
    /// </summary>
    public bool WaitForLine(string text, TimeSpan timeout, int count = 1)
    {
        var watch = Stopwatch.StartNew();
        lock (_news)
        {
            while (LineCount(text) < count)
            {
                var left = timeout - watch.Elapsed;
                if (_process.HasExited || left <= TimeSpan.Zero) return LineCount(text) >= count;
                Monitor.Wait(_news, left);
            }
            return true;
        }
    }

    private void Tell()
    {
        lock (_news) Monitor.PulseAll(_news);
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Tilo did not end within {timeout.TotalSeconds} s. Its log:\n{Errors}");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
