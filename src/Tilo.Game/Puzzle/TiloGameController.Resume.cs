using System.Globalization;
using Tilo.Engine.Rendering;
using Tilo.Engine.Storage;

namespace Tilo.Game.Puzzle;

// A level left in the middle comes back where it stood; a solved or lost one starts afresh.
public sealed partial class TiloGameController
{
    // the scene's picture list before the shuffle, which the file's picture names are looked up in
    private List<Texture> scenePictures = new();
    // cleared when the player starts the level again: the board is not kept for the reload
    private bool keepBoard = true;
    // the tile order a resumed picture is built in, instead of a shuffle
    private int[]? resumedTiles;
    private ResumeState? resumed;

    /// <summary>The resume file of a level scene, in the data folder.</summary>
    public static string ResumeFileName(string sceneName) => "resume-" + sceneName + ".json";

    private string? ResumePath => World.DataFolder?.File(ResumeFileName(World.Scenes.ActiveName));

    /// <summary>Takes up the level where it was left, if the file fits this scene; otherwise it is set aside or dropped.</summary>
    private bool TryResume()
    {
        if (ResumePath is not { } path) return false;
        if (!JsonFile.TryRead(path, "The level's resume file", World.Log, ResumeState.FromJson, out var state)) return false;
        var order = state.Pictures.Select(name => scenePictures.Find(t => t.Name == name)).ToList();
        if (state.Columns != (int)gridSize.X || state.Rows != (int)gridSize.Y || state.Pictures.Length != images.Count || order.Contains(null))
        {
            // left under another game mode or with other pictures: nothing here to go back to
            File.Delete(path);
            return false;
        }
        images.Clear();
        images.AddRange(order!);
        currentLevel = state.Level;
        timeLeft = state.TimeLeft;
        score = scoreCount = state.Score;
        UpdateScore();
        (levelTimeUsed, clockWasOff) = (state.LevelTimeUsed, state.ClockWasOff);
        resumedTiles = state.Tiles;
        resumed = state;
        return true;
    }

    /// <summary>Stands the resumed picture's tiles where they were.</summary>
    private void ArrangeResumedTiles(int[] tiles)
    {
        var grid = gridObject!;
        for (var place = 0; place < tiles.Length; place++)
            grid.Owner.FindChild(tiles[place].ToString(CultureInfo.InvariantCulture))!.Transform.SiblingIndex = place;
    }

    private bool resumeFailing;

    /// <summary>Keeps the board as it stands, while its tiles are in play.</summary>
    private void SaveResume()
    {
        if (ResumePath is not { } path || !keepBoard || !timeRunning || isGameOver || solvedByGame || gridObject is null) return;
        var pictures = new string[images.Count];
        for (var i = 0; i < pictures.Length; i++) pictures[i] = images[i].Name;
        var state = new ResumeState((int)gridSize.X, (int)gridSize.Y, pictures, currentLevel, [.. Board.Order], timeLeft, score,
            Board.Swaps, Board.Par, levelSwaps, levelPar, levelTimeUsed, clockWasOff);
        try
        {
            JsonFile.Write(path, state.ToJson());
            resumeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // said once a level, not at every swap
            if (!resumeFailing) World.Log.Warning($"The level's place could not be kept: {e.Message}");
            resumeFailing = true;
        }
    }

    /// <summary>For a control that starts the level again: the board in play is let go, not kept for next time.</summary>
    public void StartAfresh()
    {
        keepBoard = false;
        ForgetResume();
    }

    private void ForgetResume()
    {
        if (ResumePath is { } path && File.Exists(path)) File.Delete(path);
    }
}
