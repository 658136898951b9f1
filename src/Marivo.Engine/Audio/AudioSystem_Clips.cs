namespace Marivo.Engine.Audio;

/// <summary>Clips by asset path: a WAV or Ogg file (mods folder first) wins over a generated clip.</summary>
public sealed partial class AudioSystem
{
    public static readonly string[] ClipExtensions = [".wav", ".ogg"];

    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<AudioClip>> _generated = new(StringComparer.Ordinal);

    /// <summary>
    /// Registers a clip made in code for an asset path, created on first load. A sound file of the same
    /// path under the asset roots still takes precedence.
    /// </summary>
    public void RegisterGeneratedClip(string path, Func<AudioClip> create)
    {
        _generated[path] = create;
        if (_clips.TryGetValue(path, out var c) && c == null)
        {
            _clips.Remove(path);
        }
    }

    public bool HasGeneratedClip(string path) => _generated.ContainsKey(path);

    /// <summary>The clip for an asset path; null (logged once) when there is no file and no generated clip.</summary>
    public AudioClip? LoadClip(string path)
    {
        if (_clips.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var clip = LoadFile(path) ?? Generate(path);
        if (clip == null)
        {
            World.Assets.ReportMissing(path, "sound");
        }

        _clips[path] = clip;
        return clip;
    }

    private AudioClip? LoadFile(string path)
    {
        var file = World.Assets.ResolveFile(path, ClipExtensions);
        if (file == null)
        {
            return null;
        }

        string? error;
        AudioClip? clip;
        try
        {
            if (file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) && SafeLength(file) > WavStreamClip.StreamAbove)
            {
                clip = WavStreamClip.Open(path, file, World.Log, out error);
            }
            else
            {
                var bytes = World.Assets.LoadBytes(path, ClipExtensions);
                if (bytes == null)
                {
                    return null;
                }

                clip = file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase)
                    ? OggClip.Open(path, bytes, World.Log, out error)
                    : WavCodec.Decode(path, bytes, out error);
            }
        }
        catch (Exception e)
        {
            // A user's file may be damaged in ways no check foresaw (even a length that passed the checks and
            // still does not fit in memory): it costs the sound, never the game.
            clip = null;
            error = e.Message;
        }

        if (clip == null)
        {
            World.Log.Warn($"asset {path}: unreadable sound ({error}); {(_generated.ContainsKey(path) ? "using the built-in one" : "silent")}");
        }

        return clip;
    }

    private static long SafeLength(string file)
    {
        try
        {
            return new FileInfo(file).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    private AudioClip? Generate(string path)
    {
        if (!_generated.TryGetValue(path, out var create))
        {
            return null;
        }

        try
        {
            return create();
        }
        catch (Exception e)
        {
            World.Log.Error($"sound {path} could not be generated: {e.Message}");
            return null;
        }
    }
}
