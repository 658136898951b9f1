using Marivo.Device;
using Marivo.Engine;
using Marivo.Game.Scenes;
using Marivo.Game.Ui;

namespace Marivo;

/// <summary>
/// The real world renderer, and the particle and trail simulation it draws. In a windowed run the
/// pictures start decoding on a worker as the window begins to open, and the shaders (one a frame) and (on a
/// worker) the game's code compile after the first frame, so the first frame comes as soon as the splash
/// is ready.
/// </summary>
public sealed class RenderingModule : IHostModule
{
    private TextureWarmer? _warmer;

    // The splash's first frame shows its first picture, faintly, and nothing else that is decoded.
    public void WindowOpening(CommandLine cl, AppPaths paths) =>
        _warmer = TextureWarmer.StartDecoding(paths.AssetsDir, paths.ModsDir, cl.Scene == SceneNames.Splash ? [SplashBuilder.Pictures[0]] : null);

    public void WorldCreated(World world, CommandLine cl) => _warmer?.Attach(world);

    public void WindowOpened(WindowHost host, World world, CommandLine cl)
    {
        RenderSimulation.Install(world);
        var renderer = new WorldRenderer();
        host.Renderer = renderer;
        if (_warmer != null)
        {
            host.WindowClosing += _warmer.Stop;
            host.FirstFramePresented += _warmer.FirstFrameShown;

            // Uploads wait until the shaders below have compiled, so no frame has both to wait for.
            _warmer.UploadsFrom = 1 + WorldRenderer.AllShaders.Length;
        }

        // Each shader would compile on first use; compiling them once the first frame is shown, one a
        // frame so that no frame waits for more than one, logs every one and spares the first world
        // frame the wait.
        var frames = 0;
        Action? compile = null;
        compile = () =>
        {
            if (++frames < 2)
            {
                return;
            }

            if (frames == 2)
            {
                // The worlds' scenes are built from code; compiling it while the splash shows keeps their
                // first build from stalling a frame.
                CodeWarmer.Start(typeof(Game.GameSetup).Assembly, typeof(World).Assembly, typeof(WorldRenderer).Assembly);
            }

            if (!renderer.CompileNextShader(world))
            {
                world.FrameEnded -= compile;
            }
        };
        world.FrameEnded += compile;
    }

    public void Shutdown(World world) => _warmer?.Stop();
}
