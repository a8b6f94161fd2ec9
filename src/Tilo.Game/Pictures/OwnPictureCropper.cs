using System.Numerics;
using Tilo.Engine;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Game.Pictures;

/// <summary>
/// The view that lets the player choose which part of a photo they added is played, before its first play: the whole
/// photo dimmed, the 3:2 part that will be played bright in a gold frame. The frame follows the pointer while it is
/// dragged, and the arrow keys move it a step a press; Enter or "Keep" keeps it, "Centre" puts it back in the
/// middle, Escape closes the view and leaves the cut as it was.
/// </summary>
public sealed class OwnPictureCropper : Component
{
    /// <summary>The room the photo is shown in, in the page's units.</summary>
    public const float ShownWidth = 1040, ShownHeight = 450;

    public SceneObject? view;
    /// <summary>The whole photo, dimmed, which takes the drags and the keys.</summary>
    public TextureView? whole;
    /// <summary>The part that will be played, bright, with the frame round it as its children.</summary>
    public TextureView? window;
    public LayoutRect? frameTop, frameBottom, frameLeft, frameRight;
    public CropFrame? frame;
    /// <summary>Runs when the view closes: with true when the cut was kept, false when it could not be, none when the player left it.</summary>
    public Action<OwnPicture, bool?>? closed;

    private OwnPictures? _pictures;
    private OwnPicture? _picture;
    private Engine.Rendering.Texture? _texture;

    /// <summary>The picture being cut while the view is open; none when it is closed.</summary>
    public OwnPicture? Picture => view is { ActiveSelf: true } ? _picture : null;

    /// <summary>Where the cut is now.</summary>
    public PictureCrop Crop { get; private set; }

    /// <summary>Opens the view on <paramref name="picture"/>; false when its cut is fixed, or the photo has no other.</summary>
    public bool Open(OwnPictures pictures, OwnPicture picture)
    {
        if (pictures.CropOf(picture) is not { Movable: true } crop || view is null || whole is null || window is null) return false;
        (_pictures, _picture) = (pictures, picture);
        if (_texture is null || _texture.Name != "own " + picture.Hash + " (whole)") _texture = OwnPictures.WholeTexture(picture, crop);
        whole.Texture = window.Texture = _texture;
        var scale = MathF.Min(ShownWidth / crop.PhotoWidth, ShownHeight / crop.PhotoHeight);
        ((LayoutRect)whole.Owner.Transform).Size = new Vector2(crop.PhotoWidth * scale, crop.PhotoHeight * scale);
        view.SetActive(true);
        Show(crop);
        if (World.EventSystem is { } events)
        {
            events.NavigationRoot = view;
            events.SetSelected(whole.Owner);
        }
        return true;
    }

    /// <summary>Moves the cut to <paramref name="crop"/>, held inside the photo.</summary>
    public void Show(PictureCrop crop)
    {
        Crop = crop;
        if (whole is null || window is null) return;
        var shown = ((LayoutRect)whole.Owner.Transform).Size;
        var scale = shown.X / crop.PhotoWidth;
        var size = new Vector2(crop.Width * scale, crop.Height * scale);
        var rect = (LayoutRect)window.Owner.Transform;
        rect.Size = size;
        // from the photo's top-left in its pixels to the shown photo's centre, y up
        rect.LocalPosition = new Vector3((crop.X + crop.Width / 2f - crop.PhotoWidth / 2f) * scale, -(crop.Y + crop.Height / 2f - crop.PhotoHeight / 2f) * scale, 0);
        window.UvRect = new Rect((float)crop.X / crop.PhotoWidth, 1 - (float)(crop.Y + crop.Height) / crop.PhotoHeight,
            (float)crop.Width / crop.PhotoWidth, (float)crop.Height / crop.PhotoHeight);
        const float Line = 4;
        void Bar(LayoutRect? bar, float x, float y, float w, float h)
        {
            if (bar is null) return;
            bar.LocalPosition = new Vector3(x, y, 0);
            bar.Size = new Vector2(w, h);
        }
        Bar(frameTop, 0, size.Y / 2, size.X + Line, Line);
        Bar(frameBottom, 0, -size.Y / 2, size.X + Line, Line);
        Bar(frameLeft, -size.X / 2, 0, Line, size.Y + Line);
        Bar(frameRight, size.X / 2, 0, Line, size.Y + Line);
    }

    /// <summary>The point of the photo, in its pixels from the top-left, under <paramref name="position"/> of the page.</summary>
    public Vector2 PhotoPointAt(Vector2 position)
    {
        if (whole is null) return Vector2.Zero;
        var r = ((LayoutRect)whole.Owner.Transform).WorldRect;
        if (r.Width <= 0 || r.Height <= 0) return Vector2.Zero;
        return new Vector2((position.X - r.X) / r.Width * Crop.PhotoWidth, (r.YMax - position.Y) / r.Height * Crop.PhotoHeight);
    }

    public void Centre() => Show(Crop.Centre());

    /// <summary>Keeps the cut where it is, and closes.</summary>
    public void Keep()
    {
        if (Picture is not { } picture || _pictures is null) return;
        Close(picture, _pictures.MoveCrop(picture, Crop));
    }

    /// <summary>Closes, the cut as it was.</summary>
    public void Cancel()
    {
        if (Picture is { } picture) Close(picture, null);
    }

    private void Close(OwnPicture picture, bool? kept)
    {
        view?.SetActive(false);
        if (World.EventSystem is { } events && events.NavigationRoot == view) events.NavigationRoot = null;
        whole!.Texture = window!.Texture = null;
        _texture = null;
        closed?.Invoke(picture, kept);
    }
}
