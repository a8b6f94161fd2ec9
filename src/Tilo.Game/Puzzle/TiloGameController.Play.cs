/*
 * Turns presses on tiles into swaps and carries a finished picture on to the next one or to
 * victory. SelectImage keeps the first pressed tile in imageCurrent; a press on a second tile
 * starts SwapImages, which glides both, exchanges their sibling places and then starts CheckImage.
 * The order of the grid's children is what CheckImage judges, so it has to run after that
 * exchange. isSwapping turns presses away during a glide, and timeRunning does so from the solve
 * until the next picture is up.
 */
using System.Globalization;
using System.Numerics;
using Tilo.Engine.Animation;
using Tilo.Engine.Scenes;
using Tilo.Engine.Time;
using Tilo.Game.Progress;
using Tilo.Game.State;
using Tilo.Game.Scenes;

namespace Tilo.Game.Puzzle;

// Play: a press selects a tile, a second press swaps two, and every swap is followed by the check.
public sealed partial class TiloGameController
{
    /// <summary>Physics steps a swap glides for.</summary>
    public const int SwapSteps = 17;

    /// <summary>A press on a tile; its button passes the tile itself.</summary>
    public void SelectImage(Transform source)
    {
        if (isSwapping || isGameOver || !timeRunning || solving) return;
        HideHint();
        if (imageCurrent is null)
        {
            imageCurrent = source;
            PlayClip(source, ClipNames.TileSelect);
            ShowOutline(source, true);
        }
        else if (imageCurrent == source)
        {
            PlayClip(source, ClipNames.TileIdle);
            ShowOutline(source, false);
            imageCurrent = null;
        }
        else
        {
            isSwapping = true;
            RecordSwap(imageCurrent, source);
            // Both targets are read before either tile moves, so each glides to where the other
            // stood at the press.
            StartSequence(SwapImages(imageCurrent, source.Position, source, imageCurrent.Position), nameof(SwapImages));
            PlayClip(imageCurrent, ClipNames.TileIdle);
            ShowOutline(imageCurrent, false);
            PlaySound(soundSwap);
        }
        PlaySound(soundSelect);
        SwitchTileButtons(true);
    }

    /// <summary>Glides the two tiles into each other's places over <see cref="SwapSteps"/> physics steps, then exchanges their places.</summary>
    public IEnumerator<Wait> SwapImages(Transform firstImage, Vector3 firstTarget, Transform secondImage, Vector3 secondTarget)
    {
        var steps = SwapSteps;
        yield return Wait.NextPhysicsStep;
        while (true)
        {
            var dt = World.Time.FixedStep;
            Glide(firstImage, firstTarget, dt);
            Glide(secondImage, secondTarget, dt);
            steps--;
            if (steps <= 0) break;
            yield return Wait.NextPhysicsStep;
        }

        firstImage.LocalPosition = firstImage.LocalPosition with { Z = 0 };
        secondImage.LocalPosition = secondImage.LocalPosition with { Z = 0 };
        // Both places are read before either is written, because moving one tile shifts its
        // siblings. With tiles at 2 and 5, the second goes to 2 and pushes the first to 3; sending
        // the first to 5 then pulls the tiles between back home.
        var firstPlace = firstImage.SiblingIndex;
        var secondPlace = secondImage.SiblingIndex;
        secondImage.SiblingIndex = firstPlace;
        firstImage.SiblingIndex = secondPlace;
        FollowGrid();
        // the keys stay in the cell the player moved to: the tile standing there now takes the selection
        if ((eventSystem ?? World.EventSystem) is { } events && events.Selected == secondImage.Owner) events.SetSelected(firstImage.Owner);
        imageCurrent = null;
        isSwapping = false;
        StartSequence(CheckImage(), nameof(CheckImage));
    }

    private static void Glide(Transform tile, Vector3 target, float dt)
    {
        var p = tile.Position;
        // Each step covers a share of the distance left, so the glide slows as it lands: a step of
        // 0.02 s gives 0.28, leaving about 0.4% after 17 steps. The cap at 1 stops a long step
        // from overshooting.
        var f = MathF.Min(1, 14 * dt);
        tile.Position = new Vector3(p.X + (target.X - p.X) * f, p.Y + (target.Y - p.Y) * f, target.Z);
    }

    /// <summary>After every swap: when every tile is home the level is solved, rewarded and wound down.</summary>
    public IEnumerator<Wait> CheckImage()
    {
        var grid = gridObject!;
        if (isGameOver) yield break;
        for (index = 0; index < grid.ChildCount; index++)
        {
            // A tile's name is its home place, given column by column in UpdateLevel: with 3 rows,
            // column 1, row 2 is "5" and is home as child 5.
            if (grid.GetChild(index).Owner.Name != index.ToString(CultureInfo.InvariantCulture))
            {
                SaveResume();
                yield break;
            }
        }
        // A solved board must not be resumed; UpdateLevel saves afresh once the next picture is
        // up.
        ForgetResume();

        Grid?.SetActive(false);
        wholePicture?.SetActive(true);
        ShowFinishedPicture(wholePicture);
        HideCursorUntilNextPicture();
        MarkPictureSolved();
        // Free play has no LevelID and skips this, and so do pictures put together by Solve.
        if (!string.IsNullOrEmpty(LevelID))
        {
            conditionValue = 1;
            RemotePlayerPrefs.SetInt(LevelID, 1);
            OpenNextLevel();
            coinsRef?.Change(CoinChange.Earn(10));
        }
        if (SoundSource is not null && winSound is not null) SoundSource.PlayOneShot(winSound);
        timeRunning = false;
        PlaySound(soundCorrect);
        SwitchTileButtons(false);
        yield return Wait.Seconds(delayAfterLevel);
        // Play can end during a wait, so the flag is read again after each one.
        if (isGameOver) yield break;

        for (var i = 0; i < grid.ChildCount; i++)
        {
            var player = grid.GetChild(i).GetComponent<AnimationPlayer>();
            if (player is not null && player.HasClip(ClipNames.ImageCorrect)) player.Play(ClipNames.ImageCorrect);
        }
        score += bonusPerLevel * (currentLevel + 1);
        UpdateScore();
        var solved = imageObject?.GetComponent<AnimationPlayer>();
        yield return Wait.Seconds(solved is not null ? solved.ClipLength(ClipNames.ImageCorrect) : 0.5f);
        if (isGameOver) yield break;

        // The old tiles go before LevelUp leads to UpdateLevel, which fills the same grid with
        // tiles named from 0 again.
        for (var i = 0; i < grid.ChildCount; i++) World.Destroy(grid.GetChild(i).Owner);
        if (currentLevel < images.Count - 1) StartSequence(nameof(LevelUp), 0.2f);
        else StartSequence(Victory(0.5f), nameof(Victory));
    }

    private static void PlayClip(Transform tile, string clip)
    {
        var player = tile.GetComponent<AnimationPlayer>();
        if (player is not null && player.HasClip(clip)) player.Play(clip);
    }
}
