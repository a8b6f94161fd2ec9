using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Puzzle;
using Tilo.Game.State;

namespace Tilo.Game.Pictures;

/// <summary>
/// Dresses a free-play puzzle scene with the picture chosen in the gallery: on creation, before the puzzle
/// takes its picture list, picture N from the local store goes to the whole picture, entry 0 of the list,
/// the shadow and the texture view; pictures 1 to 3 bring their own background. Any other number changes nothing.
/// </summary>
public sealed partial class ImageSwitch : Component
{
    public const int PictureCount = 76;

    private int imgCount;

    public ImageWidget? wholePicture;
    public TiloImages? pictureInGame;
    public ImageWidget? shadow;
    public TextureView? imageObj;
    public ImageWidget? bgCurrent;

    /// <summary>The number read on creation.</summary>
    public int ImgCount => imgCount;

    protected override void OnCreate()
    {
        imgCount = World.LocalPrefs.GetInt(PrefKeys.ChosenImage);
        if (imgCount is < 1 or > PictureCount) return;

        var sprite = Sprite(imgCount);
        var texture = TextureOf(imgCount);
        var skipped = new List<string>();
        if (sprite is null) skipped.Add($"img{imgCount}");
        if (texture is null) skipped.Add($"img{imgCount}texture");

        if (wholePicture is null) skipped.Add(nameof(wholePicture));
        else if (sprite is not null) wholePicture.Sprite = sprite;

        if (pictureInGame is null || pictureInGame.images.Count == 0) skipped.Add(pictureInGame is null ? nameof(pictureInGame) : "the empty picture list");
        else if (texture is not null) pictureInGame.images[0] = texture;

        if (shadow is null) skipped.Add(nameof(shadow));
        else if (sprite is not null) shadow.Sprite = sprite;

        if (imageObj is null) skipped.Add(nameof(imageObj));
        else if (texture is not null) imageObj.Texture = texture;

        var background = imgCount switch { 1 => 1, 2 => 5, 3 => 3, _ => 0 };
        if (background > 0)
        {
            var bg = Background(background);
            if (bgCurrent is null) skipped.Add(nameof(bgCurrent));
            else if (bg is null) skipped.Add($"bg{background}");
            else bgCurrent.Sprite = bg;
        }

        // a half-built scene still shows what it can; one line says what it could not
        if (skipped.Count > 0)
            World.Log.Warning($"ImageSwitch on {Owner.Name}: picture {imgCount} not placed on {string.Join(", ", skipped)}.");
    }
}
