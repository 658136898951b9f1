/*
 * Checks which sound the menu's handlers start and how the audio settings show up in the scene. A
 * MenuFixture builds the menu world, a handler or button is run, and Sounding reads the result
 * from the playing audio sources, not from the handler itself. No frame is stepped between action
 * and check, so sound, mute and label must change within the call.
 */
using Marivo.Engine.Audio;
using Marivo.Game.Music;
using Marivo.Game.Ui;

namespace Marivo.Game.Tests.Ui;

public sealed class MenuSoundTests
{
    /// <summary>Names of the effect clips that sound now, from the scene's pool of effect players.</summary>
    private static List<(string Name, float Volume)> Sounding(MenuFixture f)
    {
        var list = new List<AudioSource>();
        f.World.FindObjectsOfType(list);
        var names = new List<(string, float)>();
        foreach (var s in list)
        {
            // A pooled player can hold a clip while idle, so the clip alone proves nothing: the
            // source must be active and playing too. Other audio, such as music, is left out by
            // the name test.
            if (s.GameObject.ActiveInHierarchy && s.IsPlaying && s.Clip != null && s.Clip.Name.Contains("sfx-button", StringComparison.Ordinal))
            {
                // Keeps what follows the last hyphen, so a clip name ending in "sfx-button4" is
                // reported as "button4", the form Buttons() uses.
                names.Add((s.Clip.Name[(s.Clip.Name.LastIndexOf('-') + 1)..], s.Volume));
            }
        }

        return names;
    }

    public static TheoryData<string, string> Buttons() => new()
    {
        { nameof(UIMenuManager.OnMenuButtonClick), "button1" },
        { nameof(UIMenuManager.OnCDButtonClick), "button4" },
        { nameof(UIMenuManager.OnStartButtonClick), "button3" },
        { nameof(UIMenuManager.OnMusicButtonClick), "button3" },
        { nameof(UIMenuManager.OnZenmodeButtonClick), "button3" },
        { nameof(UIMenuManager.OnCreditButtonClick), "button3" },
        { nameof(UIMenuManager.OnResetTutorialButtonClick), "button3" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void EachButtonPlaysItsSoundAtVolumeSixTenths(string operation, string sound)
    {
        var f = new MenuFixture();
        // GetMethod finds public methods and Invoke passes no arguments, so a handler listed in
        // Buttons() must stay public and parameterless.
        typeof(UIMenuManager).GetMethod(operation)!.Invoke(f.Menu, null);
        var sounding = Sounding(f);
        Assert.Equal((sound, 0.6f), Assert.Single(sounding));
    }

    [Fact]
    public void QuitGameAndThePrivacyAnswersAreSilent()
    {
        var f = new MenuFixture();
        f.Menu.QuitGame();
        f.Menu.OnPrivacyYesButtonCallback();
        Assert.Empty(Sounding(f));
        Assert.Equal(1, f.World.Prefs.GetInt("isPrivacy"));
    }

    [Fact]
    public void WithEffectsMutedTheButtonsAreSilent()
    {
        var f = new MenuFixture(prefs: p => p.SetInt("SFXMuted", 1));
        f.Menu.OnMenuButtonClick();
        Assert.Empty(Sounding(f));
    }

    [Fact]
    public void TheAlbumButtonMovesToTheNextAlbumAndRenamesTheLabel()
    {
        var f = new MenuFixture();
        var label = f.Menu.CDButton!.GetComponent<CDButtonBehavior>()!.CDNameText!;
        Assert.Equal("音乐专辑：" + MusicManager.access!.GetCurrentAlbumName(), label.Text);
        var before = MusicManager.access.AlbumIndex;
        f.Menu.CDButton.Click();
        // Asks for a changed index, not for a particular one, so the test needs at least two
        // albums.
        Assert.NotEqual(before, MusicManager.access.AlbumIndex);
        Assert.Equal("音乐专辑：" + MusicManager.access.GetCurrentAlbumName(), label.Text);
    }

    [Fact]
    public void TheMusicButtonMutesTheBackgroundThroughTheListener()
    {
        var f = new MenuFixture();
        f.Menu.MusicButton!.Click();
        Assert.Equal(1, f.World.Prefs.GetInt("BGMusicMuted"));
        Assert.Equal(0f, f.World.Audio.ListenerVolume);
    }
}
