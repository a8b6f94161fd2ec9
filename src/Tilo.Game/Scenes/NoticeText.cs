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
        if (!text.Contains(' ', StringComparison.Ordinal))
        {
            var line = new System.Text.StringBuilder();
            var used = 0;
            foreach (var c in text)
            {
                var cost = c > 0x2E80 ? 2 : 1;
                if (used + cost > width && line.Length > 0)
                {
                    lines.Add(line.ToString());
                    line.Clear();
                    used = 0;
                }
                line.Append(c);
                used += cost;
                // a full stop ends a line where it can: the next sentence starts a line of its own
                if (c is '。' && used > width / 2)
                {
                    lines.Add(line.ToString());
                    line.Clear();
                    used = 0;
                }
            }
            if (line.Length > 0) lines.Add(line.ToString());
            return lines;
        }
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
}
