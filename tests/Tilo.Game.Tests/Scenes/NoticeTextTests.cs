/*
 * Checks how NoticeText.Lines breaks the saved-state notices for their labels. One test runs each
 * notice in every language against its line count and width, then joins the lines again to prove
 * no text was lost; the other pins the exact breaks of one Japanese notice.
 */
using Tilo.Game.Content;
using Tilo.Game.SceneFlow;
using Tilo.Game.Scenes;

namespace Tilo.Game.Tests.Scenes;

/// <summary>The notices of the saved state, broken into the lines their labels hold, in every language.</summary>
public sealed class NoticeTextTests
{
    public static TheoryData<TextId, int, int> Notices()
    {
        var data = new TheoryData<TextId, int, int>();
        for (var language = 0; language < Texts.LanguageCount; language++)
        {
            // the banner has three lines; the question before play room for four
            data.Add(TextId.CannotSaveNow, language, 3);
            data.Add(TextId.PurchaseUndone, language, 3);
            data.Add(TextId.CannotSaveAtStart, language, 4);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Notices))]
    public void Every_notice_fits_its_lines_and_loses_nothing(TextId id, int language, int maxLines)
    {
        // PurchaseUndone has a place for a number, filled here with a two-digit one.
        var text = id == TextId.PurchaseUndone ? Texts.Format(id, language, 24) : Texts.Get(id, language);

        var lines = NoticeText.Lines(text, SavedStateNotice.LineWidth);

        Assert.InRange(lines.Count, 1, maxLines);
        // Characters above 0x2E80 count as two columns, so ゲームの takes 8 where four Latin letters
        // take 4.
        Assert.All(lines, line => Assert.InRange(line.Sum(c => c > 0x2E80 ? 2 : 1), 1, SavedStateNotice.LineWidth));
        var spaced = text.Contains(' ', StringComparison.Ordinal);
        // A break may swallow only the space it replaces; text without spaces must join up
        // exactly.
        Assert.Equal(text, string.Join(spaced ? " " : "", lines));
    }

    [Fact]
    public void A_text_without_spaces_breaks_after_its_sentences_and_at_a_comma_rather_than_inside_a_word()
    {
        var lines = NoticeText.Lines(Texts.Get(TextId.CannotSaveAtStart, Texts.Japanese), SavedStateNotice.LineWidth);

        Assert.Equal(["ゲームのデータフォルダーに書き込めません。", "プレイはできますが、", "終了するとコインとクリアしたステージは保存されません。"], lines);
    }
}
