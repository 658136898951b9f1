using Marivo.Device;
using Marivo.Engine;

namespace Marivo;

public static partial class Startup
{
    /// <summary>The real world renderer, and the particle and trail simulation it draws.</summary>
    static partial void RenderingWindowOpened(WindowHost host, World world)
    {
        RenderSimulation.Install(world);
        var renderer = new WorldRenderer();
        renderer.CompileShaders(world);
        host.Renderer = renderer;
    }
}
