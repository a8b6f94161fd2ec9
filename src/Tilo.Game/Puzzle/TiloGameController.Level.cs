using System.Globalization;
using System.Numerics;
using Tilo.Engine;
using Tilo.Engine.Animation;
using Tilo.Engine.Rendering;
using Tilo.Engine.Time;
using Tilo.Engine.UI;
using Tilo.Game.Scenes;

namespace Tilo.Game.Puzzle;

// The level build: cut the picture into named tiles in shuffled order, open them, and move on to the next picture.
public sealed partial class TiloGameController
{
    /// <summary>Shuffles the picture list in place (forward Fisher–Yates) and returns it.</summary>
    public List<Texture> ShuffleImages(List<Texture> shuffledImages)
    {
        var n = shuffledImages.Count;
        for (index = 0; index < n; index++)
        {
            var j = World.Random.Range(index, n);
            (shuffledImages[index], shuffledImages[j]) = (shuffledImages[j], shuffledImages[index]);
        }
        return shuffledImages;
    }

    /// <summary>Builds the level <see cref="currentLevel"/>: tiles made and ordered now, open after the spawn.</summary>
    public IEnumerator<Wait> UpdateLevel()
    {
        // a new picture starts as the first did: no solved frame, the grid badge back
        wholePicture?.SetActive(false);
        Grid?.SetActive(true);
        if (levelText is not null)
            levelText.Text = images.Count == 1 && levelTitle.Length > 0 ? levelTitle : $"{levelNamePrefix} {(currentLevel + 1).ToString(CultureInfo.CurrentCulture)}";
        var template = imageObject!;
        template.Texture = images[currentLevel];
        var pictureRect = template.Layout!;
        var width = pictureRect.Size.X;
        var height = pictureRect.Size.Y;
        var grid = gridObject!;
        spawnPace?.SetActive(true);
        grid.Size = new Vector2(width, height);
        grid.Position = pictureRect.Position;

        var columns = (int)gridSize.X;
        var rows = (int)gridSize.Y;
        var cell = new Vector2(width / columns, height / rows);
        var layout = grid.GetComponent<GridLayout>()!;
        var k = 0;
        for (index = 0; index < columns; index++)
        {
            for (indexB = 0; indexB < rows; indexB++)
            {
                var tile = World.Copy(template.Owner);
                tile.GetComponent<TextureView>()!.UvRect = new Rect(1f / columns * index, 1f / rows * indexB, 1f / columns, 1f / rows);
                layout.CellSize = cell;
                ((Engine.Scenes.LayoutRect)tile.Transform).Size = cell;
                tile.Tag = Tags.StableSize;
                tile.Transform.SetParent(grid);
                tile.Name = k.ToString(CultureInfo.InvariantCulture);
                NumberTile(tile, index, indexB, columns, rows);
                k++;
                tile.SetActive(true);
            }
        }

        if (resumedTiles is { } left)
        {
            ArrangeResumedTiles(left);
            resumedTiles = null;
        }
        else ShuffleTileOrder();
        StartCounting();
        yield return Wait.EndOfFrame;

        timeRunning = true;
        SaveResume();
        yield return Wait.Seconds(SpawnSeconds);

        spawnPace?.SetActive(false);
        SwitchTileButtons(true);
    }

    /// <summary>How long the tiles take to grow in.</summary>
    private float SpawnSeconds => imageObject?.GetComponent<AnimationPlayer>() is { } spawn ? spawn.ClipLength(ClipNames.TileSpawn) : 0.5f;

    // shuffles whose tiles are still growing in at the pace
    private int _pacedSpawns;

    /// <summary>Draws the tiles growing in again (a new shuffle) at the spawn's pace, until the last of them has grown.</summary>
    private IEnumerator<Wait> PaceSpawn()
    {
        _pacedSpawns++;
        spawnPace?.SetActive(true);
        yield return Wait.Seconds(SpawnSeconds);
        if (--_pacedSpawns == 0) spawnPace?.SetActive(false);
    }

    /// <summary>
    /// Visits each place of the grid once and sends the tile standing there to the first place or the last,
    /// by a coin toss. With three or more tiles no run of tosses leaves every tile at home.
    /// </summary>
    public void ShuffleTileOrder()
    {
        var grid = gridObject!;
        for (var i = 0; i < grid.ChildCount; i++)
        {
            var child = grid.GetChild(i);
            if (World.Random.Value > 0.5f) child.SetAsFirstSibling();
            else child.SetAsLastSibling();
        }
    }

    /// <summary>Moves on to the next picture after a solved level, adding the time bonus.</summary>
    public IEnumerator<Wait> LevelUp(float delay)
    {
        timeRunning = false;
        var bonus = timeBonusPerLevel * (currentLevel + 1);
        if (timeBonusText is not null && !relaxedPlay && bonus > 0)
        {
            timeBonusText.Owner.SetActive(true);
            timeBonusText.Text = "+" + bonus.ToString("G7", CultureInfo.CurrentCulture);
            timeBonusText.GetComponent<AnimationPlayer>()?.Play();
        }
        timeLeft = (resetTimerAfterLevel ? time : timeLeft) + bonus;
        yield return Wait.Seconds(delay);
        if (isGameOver) yield break;

        currentLevel++;
        levelText?.GetComponent<AnimationPlayer>()?.Play();
        if (gridSize.X == gridSize.Y) gridSize += new Vector2(increaseGridSize, increaseGridSize);
        StartSequence(nameof(UpdateLevel));
        PlaySound(soundLevelUp);
    }

    private void SwitchTileButtons(bool on)
    {
        if (gridObject is null) return;
        for (var i = 0; i < gridObject.ChildCount; i++)
        {
            if (gridObject.GetChild(i).GetComponent<Button>() is { } button) button.Enabled = on;
        }
    }
}
