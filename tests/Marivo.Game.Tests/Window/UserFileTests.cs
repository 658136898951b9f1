/*
 * Puts one damaged file at a time into a fresh home folder, runs the game headless on the Earth
 * level, and checks that it plays on and logs the refusal once. Kinds lists the cases as a label,
 * the place in the home folder and the expected log text; Content turns the label into the file's
 * bytes. The files are either typed in, cut or altered from good ones, or built byte by byte.
 */
using System.Buffers.Binary;
using Marivo.Engine.Tests.Audio;

namespace Marivo.Game.Tests;

/// <summary>
/// Every kind of file a user or a modder can leave in the home folder, damaged: the game starts all the
/// same, plays its level, and says what it refused in one line of its log file.
/// </summary>
public sealed class UserFileTests
{
    /// <summary>
    /// Gives the path of a good asset in the repository, read as the starting point for a damaged
    /// copy.
    /// </summary>
    private static string Shipped(string relative) => Path.Combine(GameProcess.RepoRoot, "assets", relative);

    /// <summary>
    /// Changes only the size a good PNG states. The width is at byte 16 and the height at byte 20,
    /// after the 8-byte signature and the header chunk's length and name, both big-endian. The
    /// pixel data stays that of the small picture, so the claim is all that is large.
    /// </summary>
    private static byte[] PictureClaiming(uint width, uint height)
    {
        var png = File.ReadAllBytes(Shipped("Sprites/Player/SolidCircle.png"));
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), height);
        return png;
    }

    /// <summary>
    /// Builds a well-formed WAV header with nothing after it, so the lack of samples is the only
    /// thing to refuse.
    /// </summary>
    private static byte[] WavWithoutSamples()
    {
        var wav = new byte[44];
        "RIFF"u8.CopyTo(wav);
        // The RIFF size leaves out the first 8 bytes: 44 - 8 = 36.
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(4), 36);
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(16), 16);
        // Format 1 is plain PCM, followed by one channel.
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(24), 48000);
        // Bytes a second must agree with the other fields: 48000 samples of 2 bytes make 96000.
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(28), 96000);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(34), 16);
        "data"u8.CopyTo(wav.AsSpan(36));
        // The data chunk's length, at byte 40, keeps the array's initial zero, which declares no
        // samples.
        return wav;
    }

    private static byte[] Text(string s) => System.Text.Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Each label needs its own arm in Content, or that case throws before the game starts. The
    /// paths matter as well: files under data/mods replace the shipped asset of the same name,
    /// those under config are the user's own.
    /// </summary>
    public static TheoryData<string, string, string> Kinds => new()
    {
        { "settings value of the wrong kind", "config/settings.json", "settings: vSync has an unusable value" },
        { "settings that are not JSON", "config/settings.json", "settings file unreadable" },
        { "preferences with a key twice", "config/preferences.json", "preferences unreadable" },
        { "preferences that are not text", "config/preferences.json", "preferences unreadable" },
        { "colour file that is not JSON", "data/mods/Json/EarthHSVPlant.json", "colour file Json/EarthHSVPlant: malformed" },
        { "picture cut short", "data/mods/Sprites/Player/SolidCircle.png", "asset Sprites/Player/SolidCircle: mods picture not a readable PNG: cut short" },
        { "picture claiming 20000 pixels a side", "data/mods/Sprites/Player/SolidCircle.png", "asset Sprites/Player/SolidCircle: mods picture not a readable PNG: 20000x20000 pixels" },
        { "song claiming a huge length", "data/mods/Sounds/BGM/Earth/Prelude.ogg", "asset Sounds/BGM/Earth/Prelude: unreadable sound (claims 1000000000 frames" },
        { "song that is not an Ogg stream", "data/mods/Sounds/BGM/Earth/Prelude.ogg", "asset Sounds/BGM/Earth/Prelude: unreadable sound (" },
        { "song without samples", "data/mods/Sounds/BGM/Earth/Prelude.wav", "asset Sounds/BGM/Earth/Prelude: unreadable sound (no samples)" },
    };

    /// <summary>
    /// The two cut or altered pictures start from the same shipped PNG. The duplicate preference
    /// key has two valid values, so the repetition itself is what gets refused.
    /// </summary>
    private static byte[] Content(string kind) => kind switch
    {
        "settings value of the wrong kind" => Text("""{ "vSync": "yes" }"""),
        "settings that are not JSON" => Text("{ not json"),
        "preferences with a key twice" => Text("""{ "highscore": { "t": "f", "v": 3 }, "highscore": { "t": "f", "v": 4 } }"""),
        "preferences that are not text" => [0xFF, 0xFE, 0x00, 0x01, 0x7B, 0x00, 0x00],
        "colour file that is not JSON" => Text("{ broken"),
        "picture cut short" => File.ReadAllBytes(Shipped("Sprites/Player/SolidCircle.png"))[..500],
        "picture claiming 20000 pixels a side" => PictureClaiming(20000, 20000),
        "song claiming a huge length" => OggFiles.ClaimingLength(File.ReadAllBytes(OggFiles.Tone), 1_000_000_000),
        "song that is not an Ogg stream" => Text("OggS but nothing after it"),
        "song without samples" => WavWithoutSamples(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheGameStartsPlaysAndLogsOneLine(string kind, string relative, string line)
    {
        var home = GameProcess.TempHome();
        var file = Path.Combine(home, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Must be in place before the run, because the game reads it while starting.
        File.WriteAllBytes(file, Content(kind));

        // Each file here is read while the scene starts (the orb's picture, the prelude, the plants' colours),
        // whatever the seed; the seed is fixed all the same.
        var r = GameProcess.Run(home, TimeSpan.FromSeconds(60), "--headless", "--seed", "1", "--scene", "Earth", "--start-level", "--log-events", "--seconds", "3");
        Assert.True(r.ExitCode == 0, $"{kind}: exit {r.ExitCode}\n{r.Stderr}{r.Stdout}");
        Assert.DoesNotContain("   at ", r.Stderr + r.Stdout);
        // These two events show the level really began; an exit status of 0 alone would also fit a
        // game that stayed idle.
        Assert.Contains("event LevelStart", r.Stdout);
        Assert.Contains("event SeasonChange Spring", r.Stdout);

        var log = File.ReadAllLines(Path.Combine(home, "data", "logs", "marivo.log"));
        // Single also fails on a repeat, so a file refused again at each use would be caught.
        Assert.Single(log, l => l.Contains(line));
    }
}
