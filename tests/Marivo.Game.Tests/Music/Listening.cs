using Marivo.Engine;
using Marivo.Engine.Audio;

namespace Marivo.Game.Tests.Music;

/// <summary>Makes a test world mix as a window run does, with a device that drains every frame.</summary>
internal static class Listening
{
    public static void Attach(World world)
    {
        var ring = new AudioRingBuffer(16384);
        var drain = new float[4096 * 2];
        world.Audio.AttachOutput(ring, 4096);
        world.FrameEnded += () => ring.Read(drain);
    }
}
