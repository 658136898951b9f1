using Marivo.Device;
using Marivo.Engine;

namespace Marivo;

/// <summary>Audio: the recording from the command line, the device after the window, both closed at exit.</summary>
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

    public void WindowOpened(WindowHost host, World world, CommandLine cl) =>
        _output = RaylibAudioOutput.TryStart(world.Audio, world.Log);

    public void Shutdown(World world)
    {
        world.Audio.StopRecording();
        _output?.Dispose();
        _output = null;
    }
}
