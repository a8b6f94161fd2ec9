/*
 * Starts parec on the monitor of the default PulseAudio sink and gathers its output in memory
 * while a test goes on. A background task appends each block to a byte buffer; the lock on that
 * buffer guards its contents and also carries the wake-ups for WaitForLength. Positions are sample
 * counts from the start of the recording, so a caller notes Length, waits for more, and later cuts
 * its part out of the array that Stop returns. Peak and Frequency then measure such a part.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace Tilo.Desktop.Tests;

/// <summary>What the default PulseAudio sink plays, recorded from its monitor as 16-bit mono samples.</summary>
internal sealed class Recording : IDisposable
{
    public const int Rate = 44100;

    private readonly Process _parec;
    private readonly MemoryStream _bytes = new();
    private readonly Task _reader;

    private Recording(Process parec)
    {
        _parec = parec;
        _reader = Task.Run(async () =>
        {
            var buffer = new byte[4096];
            var stream = _parec.StandardOutput.BaseStream;
            int n;
            while ((n = await stream.ReadAsync(buffer)) > 0)
                lock (_bytes)
                {
                    _bytes.Write(buffer, 0, n);
                    Monitor.PulseAll(_bytes);
                }
            lock (_bytes) Monitor.PulseAll(_bytes);
        });
    }

    public static Recording Start()
    {
        var (code, sink) = Devices.Run("pactl", "get-default-sink");
        Assert.True(code == 0 && sink.Trim().Length > 0, $"PulseAudio names no default sink: {sink}");
        var start = new ProcessStartInfo("parec") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--device=" + sink.Trim() + ".monitor", "--format=s16le", $"--rate={Rate}", "--channels=1", "--latency-msec=20" })
            start.ArgumentList.Add(a);
        return new Recording(Process.Start(start)!);
    }

    /// <summary>Samples recorded so far.</summary>
    public int Length
    {
        // Two bytes make one mono sample, so half a sample at the end of a block is not counted
        // until its other byte arrives.
        get { lock (_bytes) return (int)(_bytes.Length / 2); }
    }

    /// <summary>Waits until <paramref name="samples"/> samples are in: the monitor hands them over a little late.</summary>
    public void WaitForLength(int samples, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        lock (_bytes)
        {
            // woken by each block that arrives, and by the end of the recording
            while (_bytes.Length / 2 < samples && watch.Elapsed < timeout && !_reader.IsCompleted)
                Monitor.Wait(_bytes, timeout - watch.Elapsed);
        }
    }

    /// <summary>Ends the recording and returns its samples, -1 to 1.</summary>
    public float[] Stop()
    {
        // Killing parec closes its output, which makes the reader's next read return 0 and end its
        // loop; the wait lets it first take in what is still in the pipe.
        if (!_parec.HasExited) _parec.Kill();
        _reader.Wait(TimeSpan.FromSeconds(5));
        lock (_bytes)
        {
            // GetBuffer gives the whole backing array, which can be longer than what was written,
            // hence the cut to Length. Clearing the lowest bit drops a half sample: 7 bytes give 3
            // samples.
            var data = _bytes.GetBuffer().AsSpan(0, (int)_bytes.Length & ~1);
            var samples = new float[data.Length / 2];
            for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / 32768f;
            return samples;
        }
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>The pitch of the loud part, from how often it crosses zero.</summary>
    public static float Frequency(ReadOnlySpan<float> samples)
    {
        // The measured stretch runs from the first to the last sample that reaches a quarter of
        // the peak, so a quiet lead-in or tail does not stretch the time.
        var loud = Peak(samples) * 0.25f;
        int first = -1, last = -1;
        for (var i = 0; i < samples.Length; i++)
        {
            if (MathF.Abs(samples[i]) < loud) continue;
            if (first < 0) first = i;
            last = i;
        }
        if (first < 0 || last <= first) return 0;
        var crossings = 0;
        for (var i = first + 1; i <= last; i++)
            if (samples[i - 1] < 0 != samples[i] < 0) crossings++;
        // A wave crosses zero twice in each period: 880 crossings over 44100 samples are 440
        // periods in one second, so 440 Hz.
        return crossings / 2f / ((last - first) / (float)Rate);
    }

    public void Dispose()
    {
        if (!_parec.HasExited) _parec.Kill();
        _parec.Dispose();
    }
}
