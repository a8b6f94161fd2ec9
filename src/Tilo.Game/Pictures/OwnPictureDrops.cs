using Tilo.Engine;
using Tilo.Engine.Scenes;
using Tilo.Game.Content;
using Tilo.Game.Puzzle;
using Tilo.Game.Scenes;
using Tilo.Game.State;

namespace Tilo.Game.Pictures;

/// <summary>
/// Takes the files and folders dropped on the window (and the one named on the command line, and those chosen in the
/// desktop's file chooser) into the player's own pictures, in whichever scene is up, and keeps what came of them for
/// the own pictures' page to say. Outside a puzzle in play the page opens to show them; during play they are only
/// added, and the page says so later. The chooser is waited for off the game's loop, so the window keeps drawing.
/// </summary>
public sealed class OwnPictureDrops : Component
{
    public const string ObjectName = "OwnPictureDrops";
    /// <summary>Lines of the notice that name a file; the log holds every one.</summary>
    public const int NoticeLines = 3;

    /// <summary>The page that shows the pictures, opened after a drop.</summary>
    public string pageScene = "";

    /// <summary>
    /// Finds the desktop's file chooser, titled as given, when the player asks for it; none where the desktop has
    /// none. The program gives the desktop's (<see cref="DesktopFileChooser.OfThisDesktop"/>); a world without a
    /// window has none.
    /// </summary>
    public Func<string, DesktopFileChooser?> findChooser = _ => null;

    /// <summary>Seconds between looks for the chooser's answer.</summary>
    private const double ChooserLooks = 0.1;

    /// <summary>
    /// Seconds after pictures are added before the memory their decoding took is collected: by then the page shows
    /// them, and the pixels it made for that have gone to the graphics card.
    /// </summary>
    public const float SettleSeconds = 1.5f;

    private string? _notice;
    private string? _justAdded;
    private Task<IReadOnlyList<string>>? _choosing;
    private CancellationTokenSource? _stopChoosing;

    /// <summary>True while the desktop's file chooser is open.</summary>
    public bool Choosing => _choosing is not null;

    /// <summary>
    /// Opens the desktop's file chooser, whose files are then added as dropped ones are; false when this desktop has
    /// none (or it is open already, which is true).
    /// </summary>
    public bool Choose()
    {
        if (_choosing is not null) return true;
        if (findChooser(Texts.Get(TextId.AddPictures, PlayerTexts.Language())) is not { } chooser) return false;
        World.Log.Info($"The desktop's file chooser is open: {Path.GetFileName(chooser.Program)}.");
        _stopChoosing = new CancellationTokenSource();
        var stop = _stopChoosing.Token;
        _choosing = Task.Run(() => chooser.ChooseAsync(stop), stop);
        return true;
    }

    /// <summary>The world's one taker of drops, kept across scenes; made the first time it is asked for.</summary>
    public static OwnPictureDrops Ensure(World world)
    {
        if (world.Find(ObjectName)?.GetComponent<OwnPictureDrops>() is { } drops) return drops;
        var holder = world.CreateObject(ObjectName);
        holder.KeepAcrossScenes();
        return holder.AddComponent<OwnPictureDrops>();
    }

    /// <summary>What the last files given came to, once: the page that shows it takes it.</summary>
    public static string? TakeNotice(World world)
    {
        if (world.Find(ObjectName)?.GetComponent<OwnPictureDrops>() is not { } drops) return null;
        var notice = drops._notice;
        drops._notice = null;
        return notice;
    }

    /// <summary>
    /// The hash of the picture the last files given added when they added just one, new, once: the page opens its
    /// cropper on it, so the player sees its cut straight away.
    /// </summary>
    public static string? TakeJustAdded(World world)
    {
        if (world.Find(ObjectName)?.GetComponent<OwnPictureDrops>() is not { } drops) return null;
        var hash = drops._justAdded;
        drops._justAdded = null;
        return hash;
    }

    protected override void OnFrame()
    {
        var dropped = World.Input.Raw.DroppedFiles;
        if (dropped.Count > 0) Take([.. dropped]);
        if (_choosing is { IsCompleted: true } done) Chosen(done);
        // while the chooser is up the game may rest, but it looks for the answer a few times a second
        else if (_choosing is not null) World.RequestFrameWithin(ChooserLooks);
    }

    // a chooser still open when the game ends is closed with it
    protected override void OnDestroy()
    {
        _stopChoosing?.Cancel();
        _stopChoosing?.Dispose();
        (_choosing, _stopChoosing) = (null, null);
    }

    private void Chosen(Task<IReadOnlyList<string>> done)
    {
        _stopChoosing?.Dispose();
        (_choosing, _stopChoosing) = (null, null);
        if (done.IsCompletedSuccessfully && done.Result.Count > 0)
        {
            Take(done.Result);
            return;
        }
        if (done.Exception?.InnerException is { } e) World.Log.Warning($"The desktop's file chooser failed: {e.Message}");
        else World.Log.Info("The desktop's file chooser was closed without a choice.");
        // the page goes back to saying how pictures come
        World.FindComponent<OwnPictureChooser>()?.Refresh(Texts.Get(TextId.AddPicturesHow, PlayerTexts.Language()));
    }

    /// <summary>
    /// Adds the pictures in <paramref name="paths"/> (files, or folders of them) and says what came of them: on the page
    /// if it is up, else on the page it opens unless <paramref name="open"/> is false or a puzzle is in play.
    /// </summary>
    public IReadOnlyList<OwnPictureResult> Take(IReadOnlyList<string> paths, bool open = true)
    {
        var language = PlayerTexts.Language();
        var pictures = OwnPictures.Of(World);
        if (pictures is null)
        {
            World.Log.Warning("Pictures cannot be added: this run keeps no data folder.");
            return [];
        }
        var results = pictures.AddAll(paths);
        if (results.Any(r => r.Outcome == TextId.PictureAdded)) StartSequence(GiveBackDecodingMemory(), nameof(GiveBackDecodingMemory));
        var lines = results.Take(NoticeLines).Select(r => r.Said(language)).ToList();
        if (results.Count > NoticeLines) lines[^1] += " …";
        _notice = string.Join("\n", lines);
        _justAdded = results is [{ Outcome: TextId.PictureAdded, Picture: { } added }] ? added.Hash : null;

        if (World.FindComponent<OwnPictureChooser>() is { } page)
        {
            var toCrop = TakeJustAdded(World);
            page.Refresh(TakeNotice(World));
            if (toCrop is not null) page.OpenCrop(toCrop);
        }
        else if (open && !InPlay() && World.Scenes.Catalogue.Contains(pageScene)) World.Scenes.Load(pageScene);
        return results;
    }

    // a photo of many megapixels is read whole and decoded: its bytes lie in the large-object heap, and the C heap
    // keeps the pages its decoders freed, until something gives them back; the game at rest would hold them
    private static IEnumerator<Engine.Time.Wait> GiveBackDecodingMemory()
    {
        yield return Engine.Time.Wait.Seconds(SettleSeconds);
        MemoryGiveBack.Now();
    }

    private bool InPlay() => World.FindComponent<TiloGameController>() is { isGameOver: false };
}
