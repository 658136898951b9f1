/*
 * Holds two checks on the compliance panels' static set-up. One reflects over the string constants
 * in AATexts and looks up their characters in the bundled font; the other loads a scene through
 * ComplianceWorld and reads the panels before any click.
 */
using System.Reflection;
using Marivo.Device.UI;
using Marivo.Game.Compliance;

namespace Marivo.Game.Tests;

public sealed class ComplianceTextTests
{
    [Fact]
    public void TheShippedFontHasEveryCharacterOfTheNoticesFormsAndPrompts()
    {
        var font = FontCoverage.Load(Path.Combine(GameProcess.RepoRoot, "assets", "Fonts", "NotoSansSC-Subset.otf"))!;
        var texts = typeof(AATexts).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).Append("华为").ToList();
        // Keeps the test from passing on nothing: with no constants found, the missing list would
        // be empty as well.
        Assert.True(texts.Count > 20);
        // Runes rather than chars, so a surrogate pair is looked up as one code point.
        var missing = string.Concat(texts.SelectMany(t => t.EnumerateRunes()).Where(r => !font.Contains(r.Value)).Distinct());
        Assert.True(missing.Length == 0, $"not in the font subset: {missing}");
    }

    [Fact]
    public void ThePanelsStartHiddenAndLetThePointerThrough()
    {
        var c = new ComplianceWorld(ComplianceWorld.Wednesday, ComplianceWorld.Registered(CompliancePlayers.Adult));
        foreach (var group in new[] { c.Panel.AAPanelCanvasGroup, c.Panel.LoginCanvasGroup })
        {
            Assert.NotNull(group);
            Assert.Equal(0f, group!.Alpha);
            Assert.False(group.BlocksRaycasts);
        }

        // The panels sit in the menu's canvas and know its controller by the object's name.
        Assert.Same(c.Menu, c.Panel.uIMenuManager);
        Assert.Same(c.Panel, c.Menu.aa_panel_manager);
    }
}
