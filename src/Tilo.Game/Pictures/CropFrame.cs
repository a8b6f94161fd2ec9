using System.Numerics;
using Tilo.Engine.UI;

namespace Tilo.Game.Pictures;

/// <summary>The shown photo of the cropper as a control: the pointer drags the cut, the arrow keys step it, Enter keeps it.</summary>
public sealed class CropFrame : Selectable
{
    public OwnPictureCropper? cropper;

    // where in the cut the pointer took hold of it, in the photo's pixels
    private Vector2? _grip;

    protected override void OnPointerDown(Vector2 position)
    {
        if (cropper is null) return;
        var at = cropper.PhotoPointAt(position);
        var crop = cropper.Crop;
        var inside = at.X >= crop.X && at.X <= crop.X + crop.Width && at.Y >= crop.Y && at.Y <= crop.Y + crop.Height;
        // pressed outside the cut, the cut comes to the pointer's place, centred on it
        _grip = inside ? new Vector2(at.X - crop.X, at.Y - crop.Y) : new Vector2(crop.Width / 2f, crop.Height / 2f);
        OnDrag(position);
    }

    protected override void OnDrag(Vector2 position)
    {
        if (cropper is null || _grip is not { } grip) return;
        var at = cropper.PhotoPointAt(position) - grip;
        cropper.Show(cropper.Crop.MoveTo((int)MathF.Round(at.X), (int)MathF.Round(at.Y)));
    }

    protected override bool OnMove(Vector2 direction)
    {
        cropper?.Show(cropper.Crop.Step(direction));
        // the keys stay with the cut even where it can go no further
        return true;
    }

    // the pointer let go ends a drag; Enter, from the keyboard, keeps the cut
    protected override void OnClick()
    {
        if (World.Input.GetPointerButtonUp(0)) _grip = null;
        else cropper?.Keep();
    }
}
