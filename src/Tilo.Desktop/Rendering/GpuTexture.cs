using Raylib_cs;

namespace Tilo.Desktop.Rendering;

/// <summary>An engine texture once uploaded, kept in its device handle. A picture that failed to upload is kept as failed, so it is tried once.</summary>
internal sealed class GpuTexture(Texture2D texture)
{
    public Texture2D Texture { get; private set; } = texture;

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
