using Marivo.Device;
using Marivo.Engine;

namespace Marivo;

/// <summary>Audio: the recording from the command line, the device once the first frame is shown, both closed at exit.</summary>
public sealed class AudioModule : IHostModule
{
    private RaylibAudioOutput? _output;

    public void WorldCreated(World world, CommandLine cl)
    {
        if (cl.RecordAudio != null)
        {
            world.Audio.StartRecording(cl.RecordAudio);
        }
    }

    public void WindowOpened(WindowHost host, World world, CommandLine cl)
    {
        // The device's clock paces the mixer; with a fixed step the music must follow game time instead, or
        // the spectrum (and what pulses with it) would differ from machine to machine.
        if (cl.FixedStep)
        {
            world.Log.Info("fixed step: the audio device stays closed and the mixer keeps game time");
            return;
        }

        // Opening the device can take a while (a sound server to reach); the first frame does not wait for
        // it. Until then the mixer keeps time without output, as it does when there is no device at all.
        host.FirstFramePresented += () => _output ??= RaylibAudioOutput.TryStart(world.Audio, world.Log);
    }

    public void Shutdown(World world)
    {
        world.Audio.StopRecording();
        _output?.Dispose();
        _output = null;
    }
}
