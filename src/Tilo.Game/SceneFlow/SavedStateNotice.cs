using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Scenes;
using Tilo.Game.State;

namespace Tilo.Game.SceneFlow;

/// <summary>
/// Tells the player, over whatever scene is showing, what the saved state could not do for them: that their progress
/// cannot be kept (once a run), and that a chapter bought here was taken back because coins spent elsewhere no longer
/// cover it. Kept across scenes, one copy only; each notice stays for <see cref="ShowSeconds"/> of real time.
/// </summary>
public sealed class SavedStateNotice : Component
{
    public const float ShowSeconds = 9f;

    /// <summary>Characters of a Latin script that one line of the message holds.</summary>
    public const int LineWidth = 64;

    public SceneObject? panel;
    public TextLabel? titleText;
    public TextLabel?[] lineTexts = [];

    private bool _toldCannotKeep;
    private int _toldUndone;
    private float _shownFor;
    private readonly Queue<(TextId Title, TextId Message, int Number)> _waiting = new();

    protected override void OnCreate() => SingleKeeper.KeepOrGo(this);

    protected override void OnStart() => panel?.SetActive(false);

    protected override void OnFrame()
    {
        var store = RemotePlayerPrefs.Store;
        if (!_toldCannotKeep && store.CannotKeep is not null)
        {
            _toldCannotKeep = true;
            _waiting.Enqueue((TextId.CannotSaveTitle, TextId.CannotSaveNow, 0));
        }
        _ = store.MergeVersion;
        for (; _toldUndone < store.UndonePurchases.Count; _toldUndone++)
            _waiting.Enqueue((TextId.Coins, TextId.PurchaseUndone, store.UndonePurchases[_toldUndone]));

        if (panel is null) return;
        if (panel.ActiveSelf)
        {
            _shownFor += World.Time.UnscaledDeltaTime;
            if (_shownFor < ShowSeconds) return;
            panel.SetActive(false);
        }
        if (_waiting.Count == 0) return;
        Show(_waiting.Dequeue());
    }

    /// <summary>Queues a notice of the game's own: its title, and its message with "{0}" filled by <paramref name="number"/> unless 0.</summary>
    public void Tell(TextId title, TextId message, int number = 0) => _waiting.Enqueue((title, message, number));

    /// <summary>True while a notice is on the screen.</summary>
    public bool IsShowing => panel is { ActiveSelf: true };

    private void Show((TextId Title, TextId Message, int Number) notice)
    {
        var language = PlayerTexts.Language();
        if (titleText is not null) titleText.Text = Texts.Get(notice.Title, language);
        var message = notice.Number != 0 ? Texts.Format(notice.Message, language, notice.Number) : Texts.Get(notice.Message, language);
        var lines = Scenes.NoticeText.Lines(message, LineWidth);
        for (var i = 0; i < lineTexts.Length; i++)
            if (lineTexts[i] is { } label) label.Text = i < lines.Count ? lines[i] : "";
        _shownFor = 0;
        panel!.SetActive(true);
        World.Log.Info($"The player is told: {message}");
    }
}
