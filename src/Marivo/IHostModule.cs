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
    /// <summary>
    /// Windowed runs only, before anything else: the window is about to open and there is no world yet.
    /// Reading that the first frame needs and a worker can do (pictures, fonts) starts here, so that it
    /// goes on while the window opens. Called on a worker thread, while the starting thread opens the
    /// window; every module's call has returned before <see cref="WorldCreated"/>.
    /// </summary>
    void WindowOpening(CommandLine cl, AppPaths paths)
    {
    }

    /// <summary>
    /// The world is built and the game configured; no scene is loaded yet. In a windowed run the window is
    /// open by now (the world is built while its opening is rehearsed, see <see cref="Startup"/>).
    /// </summary>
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
