using Raylib_cs;

namespace Tilo.Desktop.Rendering;

/// <summary>An engine texture once uploaded, kept in its device handle. A picture that failed to upload is kept as failed, so it is tried once.</summary>
internal sealed class GpuTexture(Texture2D texture)
{
    public Texture2D Texture { get; private set; } = texture;

    public bool Failed => Texture.Id == 0;

    public void Unload()
    {
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
