namespace Tilo.Game.Scenes;

/// <summary>Breaks a notice into lines that fit a label's width, by words; texts without spaces (Chinese, Japanese) by characters.</summary>
internal static class NoticeText
{
    /// <summary>
    /// The lines of <paramref name="text"/>, none longer than <paramref name="width"/> characters of a Latin script
    /// (a CJK character counts as two), broken after the sentence marks of scripts that use no spaces.
    /// </summary>
    public static List<string> Lines(string text, int width)
    {
        var lines = new List<string>();
        if (!text.Contains(' ', StringComparison.Ordinal)) return LinesWithoutSpaces(text, width);
        var current = "";
        foreach (var word in text.Split(' '))
        {
            var next = current.Length == 0 ? word : current + " " + word;
            if (next.Length > width && current.Length > 0)
            {
                lines.Add(current);
                current = word;
            }
            else current = next;
        }
        if (current.Length > 0) lines.Add(current);
        return lines;
    }

    /// <summary>
    /// A sentence mark ends a line; a comma is where a line may break; a piece longer than a line is cut where the
    /// line is full.
    /// </summary>
    private static List<string> LinesWithoutSpaces(string text, int width)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        var used = 0;
        var piece = new System.Text.StringBuilder();
        var pieceCost = 0;
        foreach (var c in text)
        {
            piece.Append(c);
            pieceCost += Cost(c);
            if (c is '、' or '，' or '：' or ':') AddPiece(false);
            else if (c is '。' or '！' or '？') AddPiece(true);
        }
        AddPiece(true);
        return lines;

        void AddPiece(bool endsSentence)
        {
            if (used + pieceCost > width && line.Length > 0) NewLine();
            foreach (var c in piece.ToString())
            {
                if (used + Cost(c) > width) NewLine();
                line.Append(c);
                used += Cost(c);
            }
            piece.Clear();
            pieceCost = 0;
            if (endsSentence && line.Length > 0) NewLine();
        }

        void NewLine()
        {
            lines.Add(line.ToString());
            line.Clear();
            used = 0;
        }
    }

    private static int Cost(char c) => c > 0x2E80 ? 2 : 1;
}
