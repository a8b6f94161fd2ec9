using Tilo.Desktop.Rendering;
using EngineTexture = Tilo.Engine.Rendering.Texture;

namespace Tilo.Desktop.Tests;

/// <summary>Which pictures a scene no longer draws stay on the card for a way back, within the little kept.</summary>
public sealed class TextureKeepingTests
{
    private static EngineTexture OnCard(string name, int width, int height, int lastScene) =>
        new(name, width, height, () => []) { DeviceHandle = new GpuTexture(default) { LastScene = lastScene } };

    [Fact]
    public void The_last_scene_s_textures_come_first_the_larger_before_the_smaller_and_equals_by_name()
    {
        // a level seen last (scene 4): its backdrop, its picture, its card and icons; the map before it (scene 3)
        EngineTexture[] unused =
        [
            OnCard("icon", 64, 64, 4),
            OnCard("map backdrop", 1280, 720, 3),
            OnCard("picture", 960, 640, 4),
            OnCard("clock", 64, 64, 4),
            OnCard("backdrop", 1280, 720, 4),
            OnCard("thumbnail", 240, 160, 3),
            OnCard("card", 864, 584, 4),
        ];
        var order = unused.ToList();
        order.Sort(TextureUploads.KeptFirst);

        Assert.Equal(["backdrop", "picture", "card", "clock", "icon", "map backdrop", "thumbnail"], order.Select(t => t.Name));
        // the level's three pictures, the costly ones to draw again, fit in what is kept
        Assert.True(order.Take(3).Sum(t => (long)t.Width * t.Height * 4) <= TextureUploads.KeptBytes);
    }
}
