/*
 * Checks how TextLineBreaker splits a text into lines when given its code points, an advance for
 * each of them and a width. The helper Lines gives the theory cases and two of the facts a
 * monospaced text and turns the returned ranges back into strings. The trailing-space test calls
 * Break itself, because it needs the line's measured Width rather than its text.
 */
using Marivo.Engine.UI;

namespace Marivo.Engine.Tests.UI;

public class TextLineBreakerTests
{
    /// <summary>Breaks a text whose every character is one unit wide; returns the lines' texts.</summary>
    private static string[] Lines(string text, float width, bool wrap = true)
    {
        var cps = new List<int>();
        foreach (var r in text.EnumerateRunes())
        {
            cps.Add(r.Value);
        }

        var adv = new List<float>();
        foreach (var _ in cps)
        {
            adv.Add(1f);
        }

        var lines = new List<TextLineBreaker.Line>();
        TextLineBreaker.Break(cps, adv, width, wrap, lines);
        var result = new string[lines.Count];
        for (var i = 0; i < lines.Count; i++)
        {
            var sb = new System.Text.StringBuilder();
            // A line is a range into the code point list, and that range may take in its line
            // break, so the break is dropped before the texts are compared.
            for (var k = lines[i].Start; k < lines[i].Start + lines[i].Count; k++)
            {
                if (cps[k] != '\n')
                {
                    sb.Append(char.ConvertFromUtf32(cps[k]));
                }
            }

            result[i] = sb.ToString();
        }

        return result;
    }

    /// <summary>
    /// With a width of 4, "一颗星球，一团光" would put the comma first on the second line, so 球 moves down
    /// with it and the first line holds three characters. "one two " keeps its space and fills the
    /// width of 8 exactly.
    /// </summary>
    [Theory]
    [InlineData("轻触跳跃\n长按飞行", 100f, new[] { "轻触跳跃", "长按飞行" })]
    [InlineData("聚集星星点点的微光", 4f, new[] { "聚集星星", "点点的微", "光" })]
    [InlineData("one two three", 8f, new[] { "one two ", "three" })]
    [InlineData("abcdefghij", 4f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("一颗星球，一团光", 4f, new[] { "一颗星", "球，一团", "光" })]
    [InlineData("", 10f, new[] { "" })]
    [InlineData("a\n\nb", 10f, new[] { "a", "", "b" })]
    public void BreaksAtLineBreaksSpacesAndBetweenChineseCharacters(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void WithoutWrappingOnlyLineBreaksSplit() =>
        Assert.Equal(new[] { "a long line of text", "next" }, Lines("a long line of text\nnext", 3f, wrap: false));

    [Fact]
    public void TrailingSpacesTakeNoWidth()
    {
        var cps = new List<int>();
        foreach (var c in "轻触跳跃          ")
        {
            cps.Add(c);
        }

        var adv = new List<float>();
        foreach (var _ in cps)
        {
            adv.Add(2f);
        }

        var lines = new List<TextLineBreaker.Line>();
        TextLineBreaker.Break(cps, adv, 100f, true, lines);
        // Four characters of advance 2 make 8; the spaces stay in the same line but add nothing to
        // its Width.
        Assert.Equal(8f, Assert.Single(lines).Width);
    }

    [Fact]
    public void ClosingPunctuationStaysWithTheCharacterBeforeIt() =>
        Assert.Equal(new[] { "一二", "三。" }, Lines("一二三。", 3f));
}
