/*
 * Exercises PreferenceStore against real files in a temporary folder that the constructor makes
 * and Dispose deletes. Values are written through one store and read through a second opened on
 * the same path, so a passing read shows that the value reached the disk. Stores opened in one
 * test share a log sink, which the tests of refused files search for the message.
 */
namespace Marivo.Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder and log.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marivo-prefs-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly ListLogSink _log = new();

    public PreferenceStoreTests() => Directory.CreateDirectory(_dir);

    private string PrefsPath => Path.Combine(_dir, "preferences.json");

    private PreferenceStore Open() => new(PrefsPath, new Logger(_log));

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void ValuesSurviveAReopenAndAbsentNumbersReadZero()
    {
        var a = Open();
        a.SetFloat("highscore", 12.7f);
        a.SetInt("PassedTutorial", 1);
        a.SetString("id", "vid0123");

        var b = Open();
        Assert.Equal(12.7f, b.GetFloat("highscore"));
        Assert.Equal(1, b.GetInt("PassedTutorial"));
        Assert.Equal("vid0123", b.GetString("id"));
        Assert.Equal(0, b.GetInt("BGMusicMuted"));
        Assert.Equal(0f, b.GetFloat("nothing"));
        Assert.False(b.HasKey("SFXMuted"));
    }

    [Fact]
    public void AWriteInterruptedBeforeTheRenameLeavesTheOldFile()
    {
        var a = Open();
        a.SetFloat("highscore", 5f);
        // The exception passes out of SetFloat with the .tmp file left behind and preferences.json
        // still holding 5. Opening the next store removes the leftover.
        a.WriteHook = _ => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(() => a.SetFloat("highscore", 9f));
        Assert.True(File.Exists(PrefsPath + ".tmp"));

        var b = Open();
        Assert.Equal(5f, b.GetFloat("highscore"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    /// <summary>
    /// One bad entry refuses the file as a whole. The cases include broken syntax, a root that is
    /// not an object, a duplicate key, a fraction under an integer tag, and 99999999999, which is
    /// beyond the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"highscore\": {\"t\": \"f\", \"v\": \"many\"}}")]
    [InlineData("{\"highscore\": 3}")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"highscore\": {\"t\": \"f\", \"v\": 1}, \"highscore\": {\"t\": \"f\", \"v\": 2}}")]
    [InlineData("{\"PassedTutorial\": {\"t\": \"i\", \"v\": 99999999999}}")]
    [InlineData("{\"PassedTutorial\": {\"t\": \"i\", \"v\": 1.5}}")]
    [InlineData("{\"id\": {\"t\": null, \"v\": \"x\"}}")]
    [InlineData("\uFEFF\u0000\u0001binary")]
    public void ACorruptFileIsMovedAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(PrefsPath, content);
        var s = Open();
        Assert.False(s.HasKey("highscore"));
        Assert.Contains(_log.Lines, l => l.Contains("preferences unreadable"));
        Assert.Single(Directory.GetFiles(_dir, "preferences.json.corrupt-*"));

        // The store must stay usable after the move: this write makes a new file that the next
        // store can read.
        s.SetFloat("highscore", 2f);
        Assert.Equal(2f, Open().GetFloat("highscore"));
    }

    [Fact]
    public void AFileFarLargerThanAnyPreferencesIsMovedAsideUnread()
    {
        using (var f = File.Create(PrefsPath))
        {
            // SetLength gives the file its size without writing content, and one byte over the
            // limit is enough. The using block closes the handle before the store opens the path.
            f.SetLength(PreferenceStore.MaxFileBytes + 1);
        }

        Assert.False(Open().HasKey("highscore"));
        Assert.Contains(_log.Lines, l => l.Contains("preferences unreadable") && l.Contains("larger than"));
        Assert.Single(Directory.GetFiles(_dir, "preferences.json.corrupt-*"));
    }

    [Fact]
    public void AFolderCanBeFlushedWhereThePlatformAllows()
    {
        var unix = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();
        // The result tells whether the flush worked; a missing folder gives false, not an
        // exception.
        Assert.Equal(unix, FolderSync.Flush(_dir));
        Assert.False(FolderSync.Flush(Path.Combine(_dir, "absent")));
    }

    [Fact]
    public void TheFileIsReadableOnlyByItsUser()
    {
        // File.GetUnixFileMode is not supported on Windows, so the test ends there without
        // checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Open().SetInt("isPrivacy", 1);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PrefsPath));
    }

    private sealed class SimulatedCrash : Exception
    {
    }
}
