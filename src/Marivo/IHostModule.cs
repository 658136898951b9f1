using Marivo.Device;
using Marivo.Engine;

namespace Marivo;

/// <summary>
/// A piece of the executable that needs the command line, the window or the audio device. Startup holds
/// them in one ordered list and calls each hook in that order; a module leaves out the hooks it does not
/// need.
/// </summary>
public interface IHostModule
{
    /// <summary>The world is built and the game configured; no scene is loaded yet.</summary>
    void WorldCreated(World world, CommandLine cl)
    {
    }

    /// <summary>The window is open (windowed runs only); the first scene loads after every module has run.</summary>
    void WindowOpened(WindowHost host, World world, CommandLine cl)
    {
    }

    /// <summary>The run is over, headless or windowed; called once, before the process exits.</summary>
    void Shutdown(World world)
    {
    }
}
