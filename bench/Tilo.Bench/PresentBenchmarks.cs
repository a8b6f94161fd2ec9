using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tilo.Desktop;
using Tilo.Engine;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Bench;

/// <summary>
/// One frame put in a real window (the X display in DISPLAY; here Xvfb with Mesa's software GL), 1280 x 720:
/// a still screen of panels whose one label changes, as a clock's does, and the same screen changing whole.
/// Run alone, on a display of its own: <c>xvfb-run -s "-screen 0 1600x900x24" dotnet run -c Release --project
/// bench/Tilo.Bench -- --filter '*Present*'</c>.
/// </summary>
[MemoryDiagnoser]
public class PresentBenchmarks
{
    private DesktopHost _host = null!;
    private World _world = null!;
    private TextLabel _label = null!;
    private ImageWidget _backdrop = null!;
    private bool _odd;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) throw new InvalidOperationException("The present benchmarks need an X display (DISPLAY).");
        _host = new DesktopHost(new DesktopHostOptions { Log = new Log() });
        _world = new World(_host.CreateWorldOptions(new SceneCatalogue().Add("Panels", Build), null, 1));
        _world.Scenes.Load(0);
        for (var i = 0; i < 30; i++) _world.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        _host.Dispose();
    }

    private void Build(World world)
    {
        _backdrop = Box(world, "Backdrop", 640, 360, 1280, 720, Color.FromRgb(0x1B1D3A));
        for (var i = 0; i < 12; i++) Box(world, "Panel" + i, 160 + i % 4 * 320, 140 + i / 4 * 220, 280, 180, Color.FromRgb(0x3A4A7A));
        var label = world.CreateUiObject("Clock");
        label.Transform.LocalPosition = new Vector3(1180, 680, 0);
        ((LayoutRect)label.Transform).Size = new Vector2(120, 50);
        _label = label.AddComponent<TextLabel>();
        _label.Text = "41";
    }

    private static ImageWidget Box(World world, string name, float x, float y, float w, float h, Color color)
    {
        var obj = world.CreateUiObject(name);
        obj.Transform.LocalPosition = new Vector3(x, y, 0);
        ((LayoutRect)obj.Transform).Size = new Vector2(w, h);
        var image = obj.AddComponent<ImageWidget>();
        image.Color = color;
        return image;
    }

    /// <summary>The clock's label goes from one second to the next: a small part of the window changes.</summary>
    [Benchmark]
    public void LabelChanges()
    {
        _odd = !_odd;
        _label.Text = _odd ? "40" : "41";
        _world.RunFrame(1f / 60f);
    }

    /// <summary>The backdrop changes colour: the whole window changes.</summary>
    [Benchmark]
    public void WholeWindowChanges()
    {
        _odd = !_odd;
        _backdrop.Color = _odd ? Color.FromRgb(0x1B1D3A) : Color.FromRgb(0x1B1D3B);
        _world.RunFrame(1f / 60f);
    }
}
