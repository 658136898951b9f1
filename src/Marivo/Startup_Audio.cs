using Marivo.Device;
using Marivo.Engine;

namespace Marivo;

/// <summary>Audio start-up: the recording from the command line, the device after the window, both closed at exit.</summary>
public static partial class Startup
{
    private static RaylibAudioOutput? s_audioOutput;

    static partial void AudioWorldCreated(World world, CommandLine cl)
    {
        if (cl.RecordAudio != null)
        {
            world.Audio.StartRecording(cl.RecordAudio);
        }
    }

    static partial void AudioWindowOpened(WindowHost host, World world) =>
        s_audioOutput = RaylibAudioOutput.TryStart(world.Audio, world.Log);

    static partial void AudioShutdown(World world)
    {
        world.Audio.StopRecording();
        s_audioOutput?.Dispose();
        s_audioOutput = null;
    }
}
