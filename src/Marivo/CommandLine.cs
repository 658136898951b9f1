/*
 * Turns the argument array into one CommandLine object in a single left-to-right pass. Parse walks
 * the options, pulls each value through a local function that moves the shared index, and leaves
 * numbers and sizes to small checked parsers, some of them in the other parts of this class.
 * Nothing here throws for bad input: the first failure is kept in Error and ends the pass, so the
 * properties are only meaningful once Error is known to be null. Conflicts between options are
 * judged after the pass, when their order no longer matters.
 */
using System.Globalization;
using Marivo.Game.Scenes;

namespace Marivo;

/// <summary>The command line, parsed. An unknown or malformed option is an error (usage, exit 2).</summary>
public sealed partial class CommandLine
{
    public bool Headless { get; private set; }

    /// <summary>
    /// Zero when the option is absent; Parse refuses a given zero, so the two cannot be confused.
    /// Frames follows the same rule.
    /// </summary>
    public double Seconds { get; private set; }

    public long Frames { get; private set; }

    public string? Screenshot { get; private set; }

    /// <summary>
    /// Ascending after a successful parse, whatever order the user typed; a time given twice stays
    /// twice.
    /// </summary>
    public List<double> ShotTimes { get; } = new();

    /// <summary>
    /// Any text is accepted here; the name is not checked against the known scenes during parsing.
    /// </summary>
    public string Scene { get; private set; } = SceneNames.Splash;

    public bool StartLevel { get; private set; }

    /// <summary>
    /// Nullable because zero and negative numbers are valid seeds, so no number could mean "not
    /// given".
    /// </summary>
    public int? Seed { get; private set; }

    public bool Dev { get; private set; }

    public bool LogEvents { get; private set; }

    public bool Autoplay { get; private set; }

    public string? RecordAudio { get; private set; }

    public string? Home { get; private set; }

    public (int W, int H)? Window { get; private set; }

    /// <summary>
    /// Kept in command-line order, with sizes already inside the range TryParseSize allows.
    /// </summary>
    public List<(double At, int W, int H)> Resizes { get; } = new();

    public bool Uncapped { get; private set; }

    /// <summary>Windowed: exactly 1/60 s of game time per frame, and every scheduled second counted in it.</summary>
    public bool FixedStep { get; private set; }

    public bool Help { get; private set; }

    /// <summary>
    /// Null when the whole line was accepted. It can be set together with Help, since "--help" does
    /// not end the pass and a later option may still fail.
    /// </summary>
    public string? Error { get; private set; }

    /// <summary>
    /// UsageFor shows this text for development builds only. An option meant for players also has
    /// to go into PlayerUsage and PlayerOptions, and into PlayerOptionsWithValue if it takes a
    /// value.
    /// </summary>
    public const string Usage = """
        岚汐 (Marivo) — a calm, music-driven one-button game.

        usage: Marivo [options]

          --headless            no window and no audio device; fixed 1/60 s steps, as fast as possible
          --seconds S           run S seconds (game seconds when headless or with --fixed-step, real seconds
                                in a window), then exit 0
          --frames N            run N frames, then exit 0
          --screenshot FILE     windowed: write a PNG of the last frame, then exit
          --shots T1,T2,...     with --screenshot: also write FILE-00.png, FILE-01.png, ... at those seconds
          --scene NAME          start in that scene (Splash, Earth, MBE, Gallery)
          --start-level         send "LevelStart" as soon as the first world scene has started
          --start-day D         development builds only: the level starts with the orb at day D (zen)
          --autoplay            a built-in player goes through the first start as a new player, presses start,
                                then taps and holds to collect beans
          --record-audio FILE   write everything the mixer plays to a WAV file
          --seed N              seed of the game's random source
          --window WxH          window size in pixels (default from the settings file, 1280x720)
          --resize-at T:WxH     resize the window after T seconds (repeatable; for layout checks)
          --uncapped            do not limit the frame rate (benchmarks)
          --fixed-step          windowed: advance game time exactly 1/60 s per frame and count --seconds,
                                --shots, --resize-at and --click-at in game time (the same frames on any
                                machine; the audio device stays closed so the music keeps game time too)
          --home DIR            keep settings, preferences, logs and mods under DIR
          --click-at X,Y@T      windowed: click the interface at window pixel X,Y after T seconds (repeatable)
          --dev                 development keys and overlay (L start level, P pause, R resume, G game over)
          --log-events          log every named event sent: "event NAME ARG..."
          --help                this text

        The button: space, the primary mouse button, a touch, or a gamepad's south button. F11 toggles fullscreen; F12 saves a photo of the view.
        """;

    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        // Testing Error here stops at the first bad option, so the message names the earliest
        // mistake.
        for (var i = 0; i < args.Length && c.Error == null; i++)
        {
            var a = args[i];
            // Consumes the following argument by advancing the loop's own index, so a case must
            // call it exactly once. Whatever follows is taken, even text starting with a dash:
            // "--home --dev" sets Home to "--dev" and leaves Dev false.
            string Next()
            {
                if (i + 1 >= args.Length)
                {
                    // The empty string lets the calling case run on. For "--frames" as the last
                    // argument the number parse then fails too, but its ??= keeps this more exact
                    // message.
                    c.Error = $"{a} needs a value";
                    return "";
                }

                return args[++i];
            }

            switch (a)
            {
                case "--headless": c.Headless = true; break;
                case "--seconds":
                    // TryParseSeconds accepts zero, which suits a schedule but not a run length,
                    // hence the extra test.
                    if (!TryParseSeconds(Next(), out var s) || s <= 0)
                    {
                        c.Error ??= "--seconds needs a positive number";
                    }

                    // Runs after a failure as well, which is harmless only because Error is
                    // already set.
                    c.Seconds = s;
                    break;
                case "--frames":
                    if (!long.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) || f <= 0)
                    {
                        c.Error ??= "--frames needs a positive whole number";
                    }

                    c.Frames = f;
                    break;
                case "--screenshot": c.Screenshot = Next(); break;
                case "--shots":
                    // Empty entries are dropped, so "2,,0.5" yields 2 and 0.5, sorted below to
                    // 0.5, 2. A bad entry sets Error but the remaining ones are still read.
                    foreach (var part in Next().Split(',', StringSplitOptions.RemoveEmptyEntries))
                    {
                        if (TryParseSeconds(part, out var t))
                        {
                            c.ShotTimes.Add(t);
                        }
                        else
                        {
                            c.Error ??= "--shots needs seconds separated by commas";
                        }
                    }

                    c.ShotTimes.Sort();
                    break;
                case "--scene": c.Scene = Next(); break;
                case "--start-level": c.StartLevel = true; break;
                // ParseStartDay stores the value or sets Error itself, as ParseClick does for
                // "--click-at".
                case "--start-day": c.ParseStartDay(Next()); break;
                case "--autoplay": c.Autoplay = true; break;
                case "--record-audio": c.RecordAudio = Next(); break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        c.Error ??= "--seed needs a whole number";
                    }

                    c.Seed = seed;
                    break;
                case "--window":
                    if (TryParseSize(Next(), out var w, out var h))
                    {
                        c.Window = (w, h);
                    }
                    else
                    {
                        c.Error ??= "--window needs WIDTHxHEIGHT";
                    }

                    break;
                case "--resize-at":
                    var resize = Next();
                    var colon = resize.IndexOf(':');
                    // For "5:800x600" the colon is at 1, giving 5 seconds and 800 by 600. A colon
                    // that is missing (-1) or first (0) fails before any slicing.
                    if (colon > 0 && TryParseSeconds(resize[..colon], out var at)
                        && TryParseSize(resize[(colon + 1)..], out var rw, out var rh))
                    {
                        c.Resizes.Add((at, rw, rh));
                    }
                    else
                    {
                        c.Error ??= "--resize-at needs SECONDS:WIDTHxHEIGHT";
                    }

                    break;
                case "--uncapped": c.Uncapped = true; break;
                case "--fixed-step": c.FixedStep = true; break;
                case "--home": c.Home = Next(); break;
                case "--dev": c.Dev = true; break;
                case "--click-at": c.ParseClick(Next()); break;
                case "--log-events": c.LogEvents = true; break;
                case "--help" or "-h": c.Help = true; break;
                default: c.Error = $"unknown option {a}"; break;
            }
        }

        // Checked after the loop so that both orders of the two options are caught, and only
        // without an earlier error, which would otherwise be overwritten.
        if (c.Error == null && c.Headless && c.Screenshot != null)
        {
            c.Error = "--screenshot needs a window (leave out --headless)";
        }

        return c;
    }

    /// <summary>
    /// A finite, non-negative number of seconds. "NaN" and "Infinity" parse as doubles but would make a run
    /// that never ends or a schedule that never comes due.
    /// </summary>
    private static bool TryParseSeconds(string s, out double seconds) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)
        && double.IsFinite(seconds) && seconds >= 0;

    /// <summary>
    /// Splits at the first lowercase x: "1280x720" gives 1280 and 720, while "1280X720" and
    /// "1280x720x2" are refused. The range test also rejects negative sizes, which the integer
    /// style would let through.
    /// </summary>
    private static bool TryParseSize(string s, out int w, out int h)
    {
        // The && chain can stop before either parse assigns its out parameter, so both need a
        // value first.
        w = h = 0;
        var x = s.IndexOf('x');
        return x > 0
            && int.TryParse(s[..x], NumberStyles.Integer, CultureInfo.InvariantCulture, out w)
            && int.TryParse(s[(x + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out h)
            && w is >= 160 and <= 16384 && h is >= 120 and <= 16384;
    }
}
