using System.Globalization;
using Tilo.Engine.Rendering;
using Tilo.Engine.Storage;

namespace Tilo.Game.Puzzle;

// A level left in the middle comes back where it stood; a solved or lost one starts afresh.
public sealed partial class TiloGameController
{
    // the scene's picture list before the shuffle: the file names pictures by their place in it
    private List<Texture> scenePictures = new();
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
        if (state.Columns != (int)gridSize.X || state.Rows != (int)gridSize.Y || state.Pictures.Length != images.Count)
        {
            // left under another game mode or another picture list: nothing here to go back to
            File.Delete(path);
            return false;
        }
        var order = new List<Texture>(images.Count);
        foreach (var p in state.Pictures) order.Add(scenePictures[p]);
        images.Clear();
        images.AddRange(order);
        currentLevel = state.Level;
        timeLeft = state.TimeLeft;
        score = scoreCount = state.Score;
        UpdateScore();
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

    private void RestoreCounts()
    {
        if (resumed is not { } state) return;
        swapCount = state.Swaps;
        par = state.Par;
        levelSwaps = state.LevelSwaps;
        levelPar = state.LevelPar;
        resumed = null;
        ShowSwaps();
    }

    /// <summary>Keeps the board as it stands, while its tiles are in play.</summary>
    private void SaveResume()
    {
        if (ResumePath is not { } path || !timeRunning || isGameOver || gridObject is null) return;
        var pictures = new int[images.Count];
        for (var i = 0; i < pictures.Length; i++) pictures[i] = scenePictures.IndexOf(images[i]);
        var state = new ResumeState((int)gridSize.X, (int)gridSize.Y, pictures, currentLevel, CurrentOrder(), timeLeft, score,
            swapCount, par, levelSwaps, levelPar);
        try
        {
            JsonFile.Write(path, state.ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Warning($"The level's place could not be kept: {e.Message}");
        }
    }

    private void ForgetResume()
    {
        if (ResumePath is { } path && File.Exists(path)) File.Delete(path);
    }
}
