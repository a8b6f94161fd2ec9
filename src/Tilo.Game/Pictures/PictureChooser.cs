using System.Globalization;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.State;

namespace Tilo.Game.Pictures;

/// <summary>
/// The gallery: the catalogue's pictures a page of <see cref="PerPage"/> at a time, turned by the page buttons
/// or the mouse wheel. Choosing a picture writes its number (1 to 76) under "GetImg" and starts the free-play
/// puzzle or the viewer with it. The page that holds the last chosen picture opens first, with it selected.
/// </summary>
public sealed class PictureChooser : Component
{
    public const int PerPage = 12;

    /// <summary>The thumbnail views, one a slot, in reading order.</summary>
    public List<TextureView> thumbnails = new();

    /// <summary>The slot objects that show or hide with their picture (the thumbnail's card and its buttons).</summary>
    public List<SceneObject> slots = new();

    /// <summary>The lock mark on each slot, shown over a locked picture.</summary>
    public List<SceneObject> locks = new();

    /// <summary>The play control of each slot, selected when its picture was the last chosen.</summary>
    public List<Button> playButtons = new();

    /// <summary>The view control of each slot.</summary>
    public List<Button> viewButtons = new();

    /// <summary>A frame moved onto the slot whose play or view control is selected; hidden otherwise.</summary>
    public SceneObject? cursor;

    /// <summary>The way out of the gallery, pressed by Esc (or the pad's B) as well.</summary>
    public Button? backButton;

    public TextLabel? pageLabel;
    public string playScene = "";
    /// <summary>Leaves for the chosen picture's scene behind the cover; without it the scene loads at once.</summary>
    public SceneFlow.LoadLevel? leave;
    public string viewScene = "";
    public int page;

    /// <summary>
    /// Whether picture N (1 to 76) is still locked; none is while unset. The progress that earns pictures
    /// sets it, and a locked picture shows its mark and cannot be chosen.
    /// </summary>
    public Func<int, bool>? isLocked;

    private int _pageShown = -1;

    public static int PageCount => (PictureLibrary.Count + PerPage - 1) / PerPage;

    /// <summary>The picture number (1 to 76) in <paramref name="slot"/> of the current page; 0 when the slot is empty.</summary>
    public int PictureAt(int slot)
    {
        var number = page * PerPage + slot + 1;
        return slot is >= 0 and < PerPage && number <= PictureLibrary.Count ? number : 0;
    }

    public void NextPage() => page = (page + 1) % PageCount;

    public void PreviousPage() => page = (page + PageCount - 1) % PageCount;

    /// <summary>Plays the picture in <paramref name="slot"/> as a free-play puzzle.</summary>
    public void Choose(int slot) => Open(slot, playScene);

    /// <summary>Opens the picture in <paramref name="slot"/> in the viewer.</summary>
    public void View(int slot) => Open(slot, viewScene);

    protected override void OnStart()
    {
        var chosen = World.LocalPrefs.GetInt(PrefKeys.ChosenImage);
        if (chosen is >= 1 and <= ImageSwitch.PictureCount && chosen <= PictureLibrary.Count)
        {
            page = (chosen - 1) / PerPage;
            var slot = (chosen - 1) % PerPage;
            if (slot < playButtons.Count) World.EventSystem?.SetSelected(playButtons[slot].Owner);
        }
        Show();
    }

    protected override void OnFrame()
    {
        var scroll = World.Input.Raw.Scroll;
        if (scroll < 0) NextPage();
        else if (scroll > 0) PreviousPage();
        if (page != _pageShown) Show();
        FollowSelection();
        if (backButton is not null && World.Input.GetButtonDown("Cancel")) backButton.Press();
    }

    private void FollowSelection()
    {
        if (cursor is null) return;
        var selected = World.EventSystem?.Selected;
        var slot = -1;
        for (var i = 0; i < slots.Count && slot < 0; i++)
            if (selected is not null && ((i < playButtons.Count && playButtons[i].Owner == selected) || (i < viewButtons.Count && viewButtons[i].Owner == selected)))
                slot = i;
        cursor.SetActive(slot >= 0);
        if (slot >= 0) cursor.Transform.LocalPosition = slots[slot].Transform.LocalPosition;
    }

    private void Open(int slot, string scene)
    {
        var number = PictureAt(slot);
        if (number == 0 || isLocked?.Invoke(number) == true) return;
        World.LocalPrefs.SetInt(PrefKeys.ChosenImage, number);
        // a catalogue picture chosen stands in for an own one chosen before
        if (OwnPictures.Of(World) is { } own) own.Chosen = null;
        // from here the viewer and free play lead back to this chooser
        World.LocalPrefs.DeleteKey(PrefKeys.ViewerFromLevel);
        if (leave is null)
        {
            World.Scenes.Load(scene);
            return;
        }
        leave.LevelName = scene;
        leave.PressButton();
    }

    // only when the page changes: the thumbnails are drawn the first time a page shows them
    private void Show()
    {
        page = Math.Clamp(page, 0, PageCount - 1);
        _pageShown = page;
        for (var slot = 0; slot < thumbnails.Count; slot++)
        {
            var number = PictureAt(slot);
            if (slot < slots.Count) slots[slot].SetActive(number > 0);
            if (number == 0) continue;
            thumbnails[slot].Texture = PictureLibrary.Thumbnail(number - 1);
            if (slot < locks.Count) locks[slot].SetActive(isLocked?.Invoke(number) == true);
        }
        if (World.EventSystem?.Selected is { ActiveInHierarchy: false }) World.EventSystem.SetSelected(playButtons.Count > 0 ? playButtons[0].Owner : null);
        if (pageLabel is not null)
            pageLabel.Text = string.Create(CultureInfo.CurrentCulture, $"{page + 1} / {PageCount}");
    }
}
