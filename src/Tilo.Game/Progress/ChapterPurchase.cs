using System.Globalization;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.SceneFlow;

namespace Tilo.Game.Progress;

/// <summary>
/// The question before a chapter is bought: a press on a chapter's lock names the chapter and its price, and only
/// the player's yes buys it, through the chapter panel's own operation for that chapter. Without the coins for it
/// the question says so, and a yes still goes through to the chapter panel, which refuses with its lock sound.
/// </summary>
public sealed class ChapterPurchase : Component
{
    public ChaptersUnlocking? chapters;
    public MenuPanels? panels;
    public SceneObject? dialog;
    /// <summary>The question in each language, in the language numbering; its "{0}" is the chapter's number.</summary>
    public TextLabel?[] questionTexts = [];
    /// <summary>The price asked in each language, in the language numbering.</summary>
    public TextLabel?[] priceTexts = [];
    /// <summary>Shown when the coins do not reach the price.</summary>
    public SceneObject? notEnough;
    /// <summary>What is missing in each language, in the language numbering; its "{0}" is the number of coins.</summary>
    public TextLabel?[] notEnoughTexts = [];
    /// <summary>Told when a chapter is bought, so play goes on in it.</summary>
    public PlayOn? playOn;

    public int chapter;

    public void Ask(int chapterNumber)
    {
        chapter = chapterNumber;
        var price = ChaptersUnlocking.Price(chapter);
        for (var language = 0; language < questionTexts.Length; language++)
            if (questionTexts[language] is { } label) label.Text = Texts.Format(TextId.BuyQuestion, language, chapter);
        for (var language = 0; language < priceTexts.Length; language++)
            if (priceTexts[language] is { } label) label.Text = Texts.Number(price, language);
        var missing = price - (chapters?.coinsRef?.coins ?? 0);
        notEnough?.SetActive(missing > 0);
        for (var language = 0; language < notEnoughTexts.Length && missing > 0; language++)
            if (notEnoughTexts[language] is { } label) label.Text = Texts.Format(TextId.NotEnoughCoins, language, missing);
        if (dialog is not null) panels?.OpenDialog(dialog);
    }

    public void Confirm()
    {
        panels?.Back();
        if (chapters is null || chapter < ChaptersUnlocking.FirstLocked) return;
        var lockButton = chapters.LockButton(chapter);
        chapters.Owner.SendMessage("UnlockChapter" + chapter.ToString(CultureInfo.InvariantCulture));
        if (lockButton is null || lockButton.ActiveSelf) return;
        playOn?.Place();
        // the lock the selection came back to is gone with the purchase: the chapter it covered takes the selection
        if (World.EventSystem is { } events && (events.Selected is null || events.Selected == lockButton) && lockButton.Parent is { } tile)
            events.SetSelected(tile);
    }
}
