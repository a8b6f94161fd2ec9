using System.Globalization;
using Tilo.Engine;
using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Game.Puzzle;

// What the board shows besides the picture: the tiles' outline and numbers, the finished picture, the cursor.
public sealed partial class TiloGameController
{
    /// <summary>Each tile's home number, small in a corner, for players who cannot tell colours apart.</summary>
    public bool tileNumbers;
    /// <summary>The colour of the best-score line on an end panel, and of one this play has just set.</summary>
    public Color highScoreColor = new(0.3f, 0.3f, 0.4f);
    public Color newHighScoreColor = new(0.85f, 0.4f, 0.16f);

    /// <summary>The box on the numbers setting's button, and its two looks.</summary>
    public ImageWidget? tileNumbersCheck;
    public Texture? checkOn;
    public Texture? checkOff;

    // the player's own wish, from the arrows and the mouse; shown only while the tiles are in play
    private bool cursorWanted;

    /// <summary>Names of a tile's own parts, each optional: its outline while it waits, its home number.</summary>
    public const string OutlineName = "Outline";
    public const string NumberName = "Number";
    public const string NumberTextPath = "Number/Text";

    /// <summary>Where the finished picture is shown, below the whole-picture object and an end panel.</summary>
    public const string FinishedPictureName = "Picture";

    private static void ShowOutline(Transform tile, bool on) => tile.Owner.FindChild(OutlineName)?.SetActive(on);

    /// <summary>Writes the tile's home number, counted as one reads: from the top-left, row by row, from 1.</summary>
    private void NumberTile(SceneObject tile, int column, int row, int columns, int rows)
    {
        if (tile.FindChild(NumberTextPath)?.GetComponent<TextLabel>() is { } label)
            label.Text = ((rows - 1 - row) * columns + column + 1).ToString(CultureInfo.CurrentCulture);
        tile.FindChild(NumberName)?.SetActive(tileNumbers);
    }

    /// <summary>Shows or hides the home numbers on every tile, and remembers the choice on the device.</summary>
    public void SetTileNumbers(bool on)
    {
        tileNumbers = on;
        ShowCheck(tileNumbersCheck, on);
        World.LocalPrefs.SetInt(State.PrefKeys.TileNumbers, on ? 1 : 0);
        if (gridObject is null) return;
        for (var i = 0; i < gridObject.ChildCount; i++) gridObject.GetChild(i).Owner.FindChild(NumberName)?.SetActive(on);
    }

    /// <summary>Switches the home numbers over.</summary>
    public void ToggleTileNumbers() => SetTileNumbers(!tileNumbers);

    private void ShowCheck(ImageWidget? box, bool on)
    {
        if (box is not null) box.Sprite = on ? checkOn : checkOff;
    }

    /// <summary>The picture on the board, or once play has ended the last one played.</summary>
    public Texture? CurrentPicture => currentLevel >= 0 && currentLevel < images.Count ? images[currentLevel] : null;

    private void ShowFinishedPicture(SceneObject? holder)
    {
        if (holder?.FindChild(FinishedPictureName)?.GetComponent<TextureView>() is { } view && currentLevel < images.Count)
            view.Texture = images[currentLevel];
    }

    private void HideCursorUntilNextPicture() => cursor?.Owner.SetActive(false);

    private void FollowCursorWish()
    {
        if (cursor is null) return;
        var show = cursorWanted && timeRunning;
        if (cursor.Owner.ActiveSelf != show) cursor.Owner.SetActive(show);
    }
}
