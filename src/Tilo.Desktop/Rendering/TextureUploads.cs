using Raylib_cs;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Rendering;
using EngineTexture = Tilo.Engine.Rendering.Texture;

namespace Tilo.Desktop.Rendering;

/// <summary>
/// The engine's textures on the graphics card. A texture is made and uploaded when first drawn, new ones
/// of a frame side by side, and its pixels are let go once the card has them. What a new scene has not
/// drawn within <see cref="SceneSettleSeconds"/> of its start is unloaded, but for the last drawn of it up to
/// <see cref="KeptBytes"/> (the level's picture and backdrop on the way back to the map, the map's thumbnails
/// on the way to the next level): so travelling from scene to scene neither piles up pictures nor draws the
/// ones just seen again.
/// </summary>
internal sealed class TextureUploads(Log log) : IDisposable
{
    /// <summary>How long a new scene has to draw what it keeps from the scene before.</summary>
    public const double SceneSettleSeconds = 2;

    /// <summary>How much of what the scene no longer draws stays on the card, the last drawn first.</summary>
    public const long KeptBytes = 8L << 20;

    private readonly List<EngineTexture> _unused = new();

    private readonly List<EngineTexture> _uploaded = new();
    private readonly List<EngineTexture> _new = new();
    private int _sceneLoads = -1;
    private double? _sceneStart;

    /// <summary>Textures on the card.</summary>
    public int Count => _uploaded.Count;

    /// <summary>Notes the frame's scene; once a new scene has settled, unloads what it has not drawn.</summary>
    public void BeginFrame(int sceneLoads, double now)
    {
        if (sceneLoads != _sceneLoads)
        {
            _sceneLoads = sceneLoads;
            _sceneStart = now;
            foreach (var texture in _uploaded)
                if (texture.DeviceHandle is GpuTexture gpu) gpu.UsedInScene = false;
        }
        if (_sceneStart is { } start && now - start >= SceneSettleSeconds)
        {
            _sceneStart = null;
            UnloadUnused();
        }
    }

    /// <summary>
    /// Makes the pixels of the frame's textures that are not on the card yet, side by side: pictures drawn
    /// in code take tens of milliseconds each, and a new scene brings several.
    /// </summary>
    public void Prepare(ReadOnlySpan<DrawCommand> commands)
    {
        _new.Clear();
        foreach (ref readonly var command in commands)
            if (command is { Kind: DrawKind.Texture, Texture: { DeviceHandle: null, HasPixels: false } texture } && !_new.Contains(texture))
                _new.Add(texture);
        if (_new.Count < 2) return;
        Parallel.ForEach(_new, texture =>
        {
            try
            {
                texture.GetPixels();
            }
            catch (Exception)
            {
                // made again on this thread when it is uploaded, which says what went wrong
            }
        });
        _new.Clear();
    }

    /// <summary>The texture on the card, uploading it first if needed; none when it cannot be made or the card refused it.</summary>
    public GpuTexture? Get(EngineTexture texture)
    {
        if (texture.DeviceHandle is GpuTexture known)
        {
            known.UsedInScene = true;
            known.LastScene = _sceneLoads;
            return known.Failed ? null : known;
        }
        Texture2D uploaded = default;
        var reach = float.PositiveInfinity;
        try
        {
            var pixels = texture.GetPixels();
            uploaded = GpuTexture.Load(pixels, texture.Width, texture.Height);
            if (uploaded.Id == 0) log.Error($"The graphics card refused texture {texture}.");
            else
            {
                reach = GpuTexture.ReachOf(pixels, texture.Width, texture.Height);
                texture.ReleasePixels();
            }
        }
        catch (Exception e)
        {
            log.Error($"Texture {texture} could not be made: {e.Message}");
        }
        var gpu = new GpuTexture(uploaded, reach) { UsedInScene = true, LastScene = _sceneLoads };
        texture.DeviceHandle = gpu;
        _uploaded.Add(texture);
        return gpu.Failed ? null : gpu;
    }

    private void UnloadUnused()
    {
        _unused.Clear();
        // one that failed stays failed: it is not tried again
        foreach (var texture in _uploaded)
            if (texture.DeviceHandle is GpuTexture { UsedInScene: false, Failed: false }) _unused.Add(texture);
        _unused.Sort(KeptFirst);
        var kept = 0L;
        foreach (var texture in _unused)
        {
            var bytes = Bytes(texture);
            if (kept + bytes <= KeptBytes)
            {
                kept += bytes;
                continue;
            }
            ((GpuTexture)texture.DeviceHandle!).Unload();
            texture.DeviceHandle = null;
            _uploaded.Remove(texture);
        }
        _unused.Clear();
    }

    /// <summary>
    /// The order in which textures no longer drawn are kept while they fit: the last drawn first, and of one
    /// scene the larger first, as they take the longest to make again (a picture drawn in code, a backdrop),
    /// where a small icon takes a moment; by name between equals, so the same journey keeps the same ones.
    /// </summary>
    internal static int KeptFirst(EngineTexture a, EngineTexture b)
    {
        var byScene = ((GpuTexture)b.DeviceHandle!).LastScene.CompareTo(((GpuTexture)a.DeviceHandle!).LastScene);
        if (byScene != 0) return byScene;
        var bySize = Bytes(b).CompareTo(Bytes(a));
        return bySize != 0 ? bySize : string.CompareOrdinal(a.Name, b.Name);
    }

    private static long Bytes(EngineTexture texture) => (long)texture.Width * texture.Height * 4;

    public void Dispose()
    {
        foreach (var texture in _uploaded)
        {
            (texture.DeviceHandle as GpuTexture)?.Unload();
            texture.DeviceHandle = null;
        }
        _uploaded.Clear();
    }
}
