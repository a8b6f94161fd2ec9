using Tilo.Engine.Audio;
using Tilo.Engine.Scenes;
using Tilo.Game.State;
using Tilo.Game.Catalogues;

namespace Tilo.Game.Progress;

/// <summary>
/// The chapter panel: shows which chapters are open and sells the closed ones for coins. Chapter 1 has no lock;
/// every later chapter opens once, at the price of <see cref="Price"/>. It only ever hides lock controls and shows
/// star groups, so the scene starts with every lock shown and every star group hidden.
/// </summary>
public sealed partial class ChaptersUnlocking : Component
{
    public const int FirstLocked = Chapters.FirstLocked;
    public const int LastChapter = Chapters.Count;

    public Coins? coinsRef;
    public AudioSource? SoundSource;
    public SoundClip? unlockSound;
    public SoundClip? lockSound;

    /// <summary>Coins needed and taken for chapter <paramref name="chapter"/>: 100 a step up to chapter 11, then 200 a step.</summary>
    public static int Price(int chapter)
    {
        if (chapter is < FirstLocked or > LastChapter) throw NotAChapter(chapter);
        return chapter <= 11 ? 100 * (chapter - 1) : 1000 + 200 * (chapter - 11);
    }

    private long _mergeSeen;

    protected override void OnStart()
    {
        _mergeSeen = RemotePlayerPrefs.Store.MergeVersion;
        for (var n = FirstLocked; n <= LastChapter; n++)
        {
            Chapter(n) = RemotePlayerPrefs.GetInt(PrefKeys.ChapterOpen(n));
            if (Chapter(n) == 1) ShowOpen(n);
        }
    }

    /// <summary>A purchase that the merged coin total no longer covered was taken back: its chapter closes again.</summary>
    protected override void OnFrame()
    {
        var merged = RemotePlayerPrefs.Store.MergeVersion;
        if (merged == _mergeSeen) return;
        _mergeSeen = merged;
        for (var n = FirstLocked; n <= LastChapter; n++)
        {
            if (Chapter(n) != 1 || RemotePlayerPrefs.GetInt(PrefKeys.ChapterOpen(n)) == 1) continue;
            Chapter(n) = 0;
            LockButton(n)?.SetActive(true);
            StarsLevel(n)?.SetActive(false);
        }
    }

    private void Unlock(int chapter)
    {
        var total = coinsRef ?? throw new InvalidOperationException("ChaptersUnlocking has no coinsRef to pay from.");
        var price = Price(chapter);
        // the payment and the flag go out in one save, and only if the total the service holds still covers the price
        if (!total.Change(CoinChange.Buy(chapter, price)))
        {
            Play(lockSound);
            return;
        }
        Chapter(chapter) = 1;
        ShowOpen(chapter);
        Play(unlockSound);
    }

    private void ShowOpen(int chapter)
    {
        LockButton(chapter)?.SetActive(false);
        StarsLevel(chapter)?.SetActive(true);
    }

    private void Play(SoundClip? clip)
    {
        if (SoundSource is not null && clip is not null) SoundSource.PlayOneShot(clip);
    }
}
