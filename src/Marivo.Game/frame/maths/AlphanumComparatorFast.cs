/*
 * Compares two names run by run: Chunk cuts off the next stretch of digits or of non-digits and
 * moves the index past it. Two digit runs compare as numbers, any other pair as text in the
 * current culture, and the first difference decides. No state is kept between calls, so one
 * Instance serves all callers.
 */
namespace Marivo.Game.Frame.Maths;

/// <summary>Natural order of names: "frame2" before "frame10".</summary>
public sealed class AlphanumComparatorFast : IComparer<string>
{
    public static readonly AlphanumComparatorFast Instance = new();

    public int Compare(string? x, string? y)
    {
        if (x == null || y == null)
        {
            return 0;
        }

        int ix = 0, iy = 0;
        while (ix < x.Length && iy < y.Length)
        {
            var cx = Chunk(x, ref ix);
            var cy = Chunk(y, ref iy);
            int result;
            if (char.IsDigit(cx[0]) && char.IsDigit(cy[0]))
            {
                result = ParseInt(cx).CompareTo(ParseInt(cy));
            }
            else
            {
                result = string.Compare(cx.ToString(), cy.ToString(), StringComparison.CurrentCulture);
            }

            if (result != 0)
            {
                return result;
            }
        }

        // Reached when every compared pair was equal: the shorter name goes first, so "frame"
        // precedes "frame2" (5 - 6 = -1) and "frame1" precedes "frame01".
        return x.Length - y.Length;
    }

    private static ReadOnlySpan<char> Chunk(string s, ref int i)
    {
        var start = i;
        var digit = char.IsDigit(s[i]);
        while (i < s.Length && char.IsDigit(s[i]) == digit)
        {
            i++;
        }

        return s.AsSpan(start, i - start);
    }

    // Values that overflow 32 bits wrap, as a plain 32-bit parse loop would; names never carry such numbers.
    private static int ParseInt(ReadOnlySpan<char> digits)
    {
        var v = 0;
        foreach (var c in digits)
        {
            v = unchecked(v * 10 + (c - '0'));
        }

        return v;
    }
}
