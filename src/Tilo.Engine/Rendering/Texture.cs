namespace Tilo.Engine.Rendering;

/// <summary>
/// A picture the renderer can draw. Pixels are RGBA, 8 bits a channel, rows from the top down,
/// made on first use by the factory and kept until the graphics backend has its own copy and lets them
/// go (<see cref="ReleasePixels"/>). Texture coordinates that widgets use start at the lower-left corner
/// of the picture. Its pixels may be asked for from any thread.
/// </summary>
public sealed class Texture
{
    private readonly MadeOnDemand<byte[]> _pixels;

    /// <summary>A texture of <paramref name="width"/> by <paramref name="height"/> pixels, whose RGBA bytes <paramref name="pixels"/> makes on first use.</summary>
    public Texture(string name, int width, int height, Func<byte[]> pixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Name = name;
        Width = width;
        Height = height;
        _pixels = new(pixels, made =>
        {
            if (made.Length != width * height * 4)
                throw new InvalidOperationException($"Texture '{name}' made {made.Length} bytes for {width}x{height} RGBA pixels.");
        });
    }

    /// <summary>The name the texture is known by in logs and tests.</summary>
    public string Name { get; }
    /// <summary>Width in pixels, at least 1.</summary>
    public int Width { get; }
    /// <summary>Height in pixels, at least 1.</summary>
    public int Height { get; }

    /// <summary>What the graphics backend keeps for this texture once it has uploaded it.</summary>
    public object? DeviceHandle { get; set; }

    /// <summary>The pixels, made on the first call (and again after <see cref="ReleasePixels"/>).</summary>
    public byte[] GetPixels() => _pixels.Get();

    /// <summary>True while the pixels are made and kept.</summary>
    public bool HasPixels => _pixels.IsMade;

    /// <summary>
    /// Lets the pixels go once the graphics backend holds its own copy, so a picture is not kept twice;
    /// the next <see cref="GetPixels"/> makes them again.
    /// </summary>
    public void ReleasePixels() => _pixels.Release();

    /// <summary>A texture of one colour, for plain panels and tests.</summary>
    public static Texture Solid(string name, int width, int height, Color color) => new(name, width, height, () =>
    {
        var data = new byte[width * height * 4];
        byte r = (byte)(color.R * 255), g = (byte)(color.G * 255), b = (byte)(color.B * 255), a = (byte)(color.A * 255);
        for (var i = 0; i < data.Length; i += 4)
        {
            data[i] = r; data[i + 1] = g; data[i + 2] = b; data[i + 3] = a;
        }
        return data;
    });

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Width}x{Height})";
}
