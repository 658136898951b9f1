namespace Marivo;

public sealed partial class CommandLine
{
    /// <summary>
    /// Checks, before anything runs, that the files the run will write can be written: a screenshot found
    /// unwritable only at the end would throw the whole run away. Null when they can; else the reason.
    /// </summary>
    public string? OutputPathError()
    {
        return Problem("--screenshot", Screenshot) ?? Problem("--record-audio", RecordAudio);

        static string? Problem(string option, string? path)
        {
            if (path == null)
            {
                return null;
            }

            var why = WhyUnwritable(path);
            return why == null ? null : $"{option} {path}: cannot be written ({why})";
        }
    }

    /// <summary>Null when a file can be created (or overwritten) at <paramref name="path"/>; else why not.</summary>
    public static string? WhyUnwritable(string path)
    {
        try
        {
            if (path.Length == 0)
            {
                return "empty path";
            }

            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                return "it is a folder";
            }

            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            var existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            if (!existed)
            {
                File.Delete(full);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
