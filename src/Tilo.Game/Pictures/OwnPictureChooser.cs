using System.Globalization;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;

namespace Tilo.Game.Pictures;

/// <summary>
/// The page of the player's own pictures: their thumbnails <see cref="PerPage"/> at a time, each played in free play
/// by its thumbnail and removed by its button after the player confirms; until a picture is first played, a button
/// on its card opens the cropper to move its cut (opened by itself when one picture has just been added), after
/// that the card says the cut is fixed; a line that tells what the last files dropped gave, or how to add pictures;
/// and a word while there are none.
/// </summary>
public sealed class OwnPictureChooser : Component
{
    public const int PerPage = 8;

    public List<TextureView> thumbnails = new();
    public List<SceneObject> slots = new();
    public List<Button> playButtons = new();
    /// <summary>Each card's button that opens the cropper, and the note that shows in its place once the cut is fixed.</summary>
    public List<SceneObject> cropButtons = new();
    public List<SceneObject> cropFixed = new();
    public OwnPictureCropper? cropper;
    public TextLabel? notice;
    public SceneObject? empty;
    /// <summary>The question before a picture goes; its yes calls <see cref="ConfirmRemove"/>, its no <see cref="CancelRemove"/>.</summary>
    public SceneObject? confirm;
    public TextLabel? pageLabel;
    public Button? backButton;
    public SceneFlow.LoadLevel? leave;
    public string playScene = "";
    public int language;
    public int page;

    private OwnPictures? _pictures;
    private IReadOnlyList<OwnPicture> _shown = [];
    private OwnPicture? _toRemove;
    // one texture a picture for as long as the page is up
    private readonly Dictionary<string, Engine.Rendering.Texture> _thumbnails = new();

    /// <summary>The pictures on the page, in the order they were added.</summary>
    public IReadOnlyList<OwnPicture> Pictures => _shown;

    public int PageCount => Math.Max(1, (_shown.Count + PerPage - 1) / PerPage);

    /// <summary>The picture in <paramref name="slot"/> of the current page, or none.</summary>
    public OwnPicture? PictureAt(int slot)
    {
        var at = page * PerPage + slot;
        return slot is >= 0 and < PerPage && at < _shown.Count ? _shown[at] : null;
    }

    public void NextPage()
    {
        page = (page + 1) % PageCount;
        Show();
    }

    public void PreviousPage()
    {
        page = (page + PageCount - 1) % PageCount;
        Show();
    }

    /// <summary>Opens the desktop's file chooser where there is one, else says how pictures are added.</summary>
    public void Add() => Tell(Texts.Get(OwnPictureDrops.Ensure(World).Choose() ? TextId.AddPicturesChoosing : TextId.AddPicturesHow, language));

    /// <summary>Plays the picture in <paramref name="slot"/> in free play, at free play's grid.</summary>
    public void Choose(int slot)
    {
        if (PictureAt(slot) is not { } picture || _pictures is null) return;
        _pictures.Chosen = picture;
        if (leave is null)
        {
            World.Scenes.Load(playScene);
            return;
        }
        leave.LevelName = playScene;
        leave.PressButton();
    }

    /// <summary>Opens the cropper on the picture in <paramref name="slot"/>, while its cut can be moved.</summary>
    public void MoveCrop(int slot)
    {
        if (PictureAt(slot) is { } picture) OpenCrop(picture.Hash);
    }

    /// <summary>Opens the cropper on the picture kept under <paramref name="hash"/>; false when there is none or its cut is fixed.</summary>
    public bool OpenCrop(string hash)
    {
        if (_pictures?.Find(hash) is not { } picture || cropper is null) return false;
        return cropper.Open(_pictures, picture);
    }

    /// <summary>Asks before the picture in <paramref name="slot"/> goes.</summary>
    public void Remove(int slot)
    {
        if (PictureAt(slot) is not { } picture) return;
        _toRemove = picture;
        confirm?.SetActive(true);
    }

    public void ConfirmRemove()
    {
        confirm?.SetActive(false);
        if (_toRemove is { } picture && _pictures is not null)
        {
            if (_pictures.Chosen == picture) _pictures.Chosen = null;
            _pictures.Remove(picture.Hash);
        }
        _toRemove = null;
        Refresh();
    }

    public void CancelRemove()
    {
        confirm?.SetActive(false);
        _toRemove = null;
    }

    /// <summary>Reads the pictures again (after some were added) and shows <paramref name="said"/> on the notice line, if any.</summary>
    public void Refresh(string? said = null)
    {
        _shown = _pictures?.All() ?? [];
        if (said is not null) Tell(said);
        Show();
    }

    protected override void OnStart()
    {
        _pictures = OwnPictures.Of(World);
        confirm?.SetActive(false);
        if (cropper is not null) cropper.closed = CropClosed;
        var toCrop = OwnPictureDrops.TakeJustAdded(World);
        Refresh(OwnPictureDrops.TakeNotice(World));
        if (toCrop is not null) OpenCrop(toCrop);
    }

    protected override void OnFrame()
    {
        if (backButton is null || !World.Input.GetButtonDown("Cancel")) return;
        if (confirm is { ActiveSelf: true }) CancelRemove();
        else if (cropper?.Picture is not null) cropper.Cancel();
        else backButton.Press();
    }

    // the card shows the picture's new cut; a cut that could not be kept is said
    private void CropClosed(OwnPicture picture, bool? kept)
    {
        _thumbnails.Remove(picture.Hash);
        Refresh(kept == false ? Texts.Get(TextId.CropNotKept, language) : null);
    }

    private void Tell(string text)
    {
        if (notice is not null) notice.Text = text;
    }

    private void Show()
    {
        page = Math.Clamp(page, 0, PageCount - 1);
        for (var slot = 0; slot < thumbnails.Count; slot++)
        {
            var picture = PictureAt(slot);
            if (slot < slots.Count) slots[slot].SetActive(picture is not null);
            if (picture is null) continue;
            // a photo of 3:2 has no other cut to choose: neither shows
            var crop = _pictures?.CropOf(picture);
            if (slot < cropButtons.Count) cropButtons[slot].SetActive(crop is { Movable: true });
            if (slot < cropFixed.Count) cropFixed[slot].SetActive(crop is null);
            if (!_thumbnails.TryGetValue(picture.Hash, out var texture)) _thumbnails[picture.Hash] = texture = picture.Thumbnail();
            thumbnails[slot].Texture = texture;
        }
        empty?.SetActive(_shown.Count == 0);
        if (pageLabel is not null) pageLabel.Text = string.Create(CultureInfo.CurrentCulture, $"{page + 1} / {PageCount}");
        if (World.EventSystem?.Selected is { ActiveInHierarchy: false })
            World.EventSystem.SetSelected(playButtons.Count > 0 && playButtons[0].Owner.ActiveInHierarchy ? playButtons[0].Owner : null);
    }
}
