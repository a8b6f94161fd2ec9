using Raylib_cs;

namespace Tilo.Desktop.Text;

/// <summary>A text's texture and the layout of the text inside it.</summary>
internal sealed class TextTexture(TextBitmap? bitmap, Texture2D texture)
{
    public TextBitmap? Bitmap { get; } = bitmap;
    public Texture2D Texture { get; private set; } = texture;
    public long LastUsed { get; set; }

    public void Unload()
    {
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
