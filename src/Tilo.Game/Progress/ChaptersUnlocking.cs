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

    protected override void OnStart()
    {
        for (var n = FirstLocked; n <= LastChapter; n++)
        {
            Chapter(n) = RemotePlayerPrefs.GetInt(PrefKeys.ChapterOpen(n));
            if (Chapter(n) == 1) ShowOpen(n);
        }
    }

    private void Unlock(int chapter)
    {
        var total = coinsRef ?? throw new InvalidOperationException("ChaptersUnlocking has no coinsRef to pay from.");
        var price = Price(chapter);
        if (total.coins < price)
        {
            Play(lockSound);
            return;
        }
        // coins first, then the flag: a flag that arrived without its payment would be a chapter for free
        total.coins -= price;
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, total.coins);
        Chapter(chapter) = 1;
        RemotePlayerPrefs.SetInt(PrefKeys.ChapterOpen(chapter), 1);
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
