using Marivo.Engine;
using Marivo.Game.Compliance;

namespace Marivo.Game.Tests;

/// <summary>The compliance panels in a real window: the visitor notice is drawn and its buttons take clicks.</summary>
[Collection(WindowCollection.Name)]
public sealed class CompliancePanelWindowTests
{
    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(360, 640)]
    public void AConsentedVisitorSeesTheNoticeAndReachesTheFormWithAClick(int w, int h)
    {
        GameProcess.RequireDisplay();
        var home = GameProcess.TempHome();
        var prefs = new PreferenceStore(Path.Combine(home, "config", "preferences.json"), new Logger(new ListLogSink()));
        prefs.SetInt("isPrivacy", 1);
        prefs.Save();

        // The right-hand button of the card: 160 units right of centre, 90 above the card's bottom edge.
        var unit = Math.Min(w, h) / 1080.0;
        var x = (int)Math.Round((w / unit / 2 + 160) * unit);
        var y = (int)Math.Round(h - (h / unit / 2 - AAPanelBuilder.CardSize.Y / 2 + 90) * unit);
        var shot = Path.Combine(home, "panel.png");
        var r = GameProcess.Run(home, TimeSpan.FromSeconds(90), "--scene", "Earth", "--window", $"{w}x{h}", "--seconds", "3.5",
            "--screenshot", shot, "--shots", "1.8", "--click-at", $"{x},{y}@2.2", "--click-at", $"{x},{y}@2.8");
        Assert.True(r.ExitCode == 0, r.Stderr + r.Stdout);
        Assert.Contains(": VerificationButtion", r.Stdout);
        Assert.Contains(": SubmitButtion", r.Stdout);

        // The notice's card is lit against the dimmed world around it.
        var notice = PngReader.Load(Path.Combine(home, "panel-00.png"));
        var card = notice.MeanLuma(w / 2 - 20, h / 2 - 20, w / 2 + 20, h / 2 + 20);
        Assert.True(notice.DistinctColours() > 8);
        Assert.True(card > 5, $"card {card:F1}: nothing drawn where the notice should be");
    }
}
