namespace Marivo.Engine.UI;

/// <summary>
/// Splits a text into lines: at every '\n', and, when wrapping, before a character that would cross the
/// width. A line breaks after a space or between two Chinese characters (never before closing
/// punctuation); a run with no such place breaks where it overflows. Spaces at the end of a line take no
/// width and spaces that would start a wrapped line are dropped.
/// </summary>
public static class TextLineBreaker
{
    /// <summary>One line: the range of characters it draws and their width.</summary>
    public readonly record struct Line(int Start, int Count, float Width);

    public static void Break(IReadOnlyList<int> codepoints, IReadOnlyList<float> advances, float width, bool wrap, List<Line> lines)
    {
        lines.Clear();
        var n = codepoints.Count;
        var start = 0;
        var x = 0f;
        var lastBreak = -1;
        for (var i = 0; i < n; i++)
        {
            var cp = codepoints[i];
            if (cp == '\n')
            {
                Add(codepoints, advances, start, i, lines);
                start = i + 1;
                x = 0f;
                lastBreak = -1;
                continue;
            }

            var breakBefore = i > start && IsCjk(cp) && !IsClosingPunctuation(cp) && !IsOpeningPunctuation(codepoints[i - 1]);
            if (wrap && width > 0f && i > start && cp != ' ' && x + advances[i] > width + 0.01f)
            {
                var cut = breakBefore || lastBreak <= start ? i : lastBreak;
                Add(codepoints, advances, start, cut, lines);
                start = cut;
                while (start < n && codepoints[start] == ' ')
                {
                    start++;
                }

                lastBreak = -1;
                x = 0f;
                for (var k = start; k < i; k++)
                {
                    x += advances[k];
                }
            }

            if (cp == ' ')
            {
                lastBreak = i + 1;
            }
            else if (breakBefore && i > start)
            {
                lastBreak = i;
            }

            x += advances[i];
        }

        Add(codepoints, advances, start, n, lines);
    }

    private static void Add(IReadOnlyList<int> codepoints, IReadOnlyList<float> advances, int start, int end, List<Line> lines)
    {
        var last = end;
        while (last > start && codepoints[last - 1] == ' ')
        {
            last--;
        }

        var w = 0f;
        for (var k = start; k < last; k++)
        {
            w += advances[k];
        }

        lines.Add(new Line(start, end - start, w));
    }

    public static bool IsCjk(int cp) => cp >= 0x2E80;

    public static bool IsClosingPunctuation(int cp) =>
        cp is '，' or '。' or '：' or '；' or '！' or '？' or '）' or '》' or '、' or '”' or '’' or '」' or '』' or '】' or '…';

    private static bool IsOpeningPunctuation(int cp) => cp is '（' or '《' or '“' or '‘' or '「' or '『' or '【';
}
