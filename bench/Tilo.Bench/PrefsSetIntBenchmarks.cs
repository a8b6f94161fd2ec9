using BenchmarkDotNet.Attributes;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Engine.Storage;
using Tilo.Game.State;
using Tilo.PrefsService;

namespace Tilo.Bench;

/// <summary>
/// <c>RemotePlayerPrefs.SetInt</c> on the main thread, with the real service taking the saves in the background:
/// it must stay in the microseconds and allocate only the value's text and the queued save.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PrefsSetIntBenchmarks
{
    private readonly string[] _keys = Enumerable.Range(2, 143).Select(PrefKeys.UnlockLevel).ToArray();
    private string _folder = "";
    private PrefsServiceHost _service = null!;
    private HeadlessHost _host = null!;
    private SavedState _state = null!;
    private int _value;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("tilo-bench-").FullName;
        var options = PrefsServiceOptions.InFolder(Path.Combine(_folder, "service"));
        options.PlayerBurst = 0;
        _service = PrefsServiceHost.StartAsync(options).GetAwaiter().GetResult();
        _host = new HeadlessHost(new SceneCatalogue().Add("Boot", w => w.CreateObject(SavedStateStart.HelperName).AddComponent<VossikoHelperAndroid>()),
            dataFolder: new DataFolder(Path.Combine(_folder, "game")));
        _host.Load("Boot");
        _state = SavedStateSetup.Install(_host.World, _service.BaseAddress, identityScope: SavedStateSetup.EmbeddedServiceScope);
        SavedStateStart.Start(_host.World);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _state.Dispose();
        _host.Dispose();
        _service.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The coins written again and again: the waiting save is replaced in place.</summary>
    [Benchmark]
    public void SetInt_same_key() => RemotePlayerPrefs.SetInt(PrefKeys.Coins, ++_value);

    /// <summary>Level flags one after another: most writes queue a save of their own.</summary>
    [Benchmark]
    public void SetInt_many_keys()
    {
        var key = _keys[_next];
        _next = (_next + 1) % _keys.Length;
        RemotePlayerPrefs.SetInt(key, ++_value);
    }
}
