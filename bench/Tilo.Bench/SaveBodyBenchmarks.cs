using System.Text;
using BenchmarkDotNet.Attributes;
using Tilo.PrefsService;

namespace Tilo.Bench;

/// <summary>
/// What a save body costs to read or refuse before it reaches the database: the most keys a record takes, and a
/// body of many more short keys (refused on their count), each within the body's byte bound.
/// </summary>
[MemoryDiagnoser]
public class SaveBodyBenchmarks
{
    private byte[] _fullRecord = [];
    private byte[] _overCount = [];

    [GlobalSetup]
    public void Setup()
    {
        _fullRecord = Body(PrefsLimits.MaxKeys);
        _overCount = Body(3640);
    }

    [Benchmark]
    public int ThousandKeys() => SaveBody.Read(_fullRecord).Status;

    [Benchmark]
    public int ManyKeysRefused() => SaveBody.Read(_overCount).Status;

    private static byte[] Body(int keys)
    {
        var body = new StringBuilder("{");
        for (var i = 0; i < keys; i++) body.Append(i == 0 ? "" : ",").Append($"\"{i}\":\"\"");
        return Encoding.UTF8.GetBytes(body.Append('}').ToString());
    }
}
