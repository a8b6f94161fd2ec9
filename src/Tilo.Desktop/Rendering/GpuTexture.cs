using Raylib_cs;

namespace Tilo.Desktop.Rendering;

/// <summary>An engine texture once uploaded, kept in its device handle. A picture that failed to upload is kept as failed, so it is tried once.</summary>
internal sealed class GpuTexture(Texture2D texture, float reach = float.PositiveInfinity)
{
    public Texture2D Texture { get; private set; } = texture;

    /// <summary>How far from the picture's centre its farthest pixel that is not wholly transparent lies, in its own pixels.</summary>
    public float Reach { get; } = reach;

    /// <summary>
    /// <see cref="Reach"/> of RGBA pixels (rows from the top): each row is looked at from its ends inwards, so an
    /// opaque picture takes a pixel or two a row.
    /// </summary>
    public static float ReachOf(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var farthest = -1f;
        float cx = width / 2f, cy = height / 2f;
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            var first = 0;
            while (first < width && row[first * 4 + 3] == 0) first++;
            if (first == width) continue;
            var last = width - 1;
            while (row[last * 4 + 3] == 0) last--;
            // the pixel's corner farthest from the centre
            var dy = MathF.Max(MathF.Abs(y - cy), MathF.Abs(y + 1 - cy));
            var dx = MathF.Max(MathF.Max(MathF.Abs(first - cx), MathF.Abs(first + 1 - cx)), MathF.Max(MathF.Abs(last - cx), MathF.Abs(last + 1 - cx)));
            farthest = MathF.Max(farthest, dx * dx + dy * dy);
        }
        return farthest < 0 ? 0 : MathF.Sqrt(farthest);
    }

    public bool Failed => Texture.Id == 0;

    /// <summary>Drawn since the scene started.</summary>
    public bool UsedInScene { get; set; }

    /// <summary>The scene (by load count) it was last drawn in.</summary>
    public int LastScene { get; set; }

    /// <summary>
    /// Uploads RGBA pixels (rows from the top, straight alpha), filtered and clamped at the edges; a texture
    /// with id 0 when the graphics card refuses it.
    /// </summary>
    public static unsafe Texture2D Load(byte[] rgba, int width, int height)
    {
        Texture2D texture;
        fixed (byte* data = rgba)
        {
            texture = Raylib.LoadTextureFromImage(new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
        if (texture.Id == 0) return texture;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Unload()
    {
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
