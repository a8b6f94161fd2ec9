using Tilo.Game.Content;

namespace Tilo.Game.Tests.Content;

/// <summary>Every picture as drawn. A class of its own, so that its long run goes beside the other picture tests.</summary>
public sealed class PictureDrawingTests
{
    [Theory]
    [MemberData(nameof(PictureLibraryTests.Pictures), MemberType = typeof(PictureLibraryTests))]
    public void Picture_is_an_opaque_960_by_640_drawn_the_same_every_time(int index)
    {
        var texture = PictureLibrary.Get(index);
        Assert.Equal((960, 640), (texture.Width, texture.Height));
        var pixels = texture.GetPixels();
        Assert.Equal(960 * 640 * 4, pixels.Length);
        for (var i = 3; i < pixels.Length; i += 4)
            Assert.Equal(255, pixels[i]);
        Assert.Equal(pixels, PictureLibrary.Draw(index));
    }
}
