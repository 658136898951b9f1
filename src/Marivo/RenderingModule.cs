using Marivo.Device;
using Marivo.Engine;

namespace Marivo;

/// <summary>The real world renderer, and the particle and trail simulation it draws.</summary>
public sealed class RenderingModule : IHostModule
{
    public void WindowOpened(WindowHost host, World world, CommandLine cl)
    {
        RenderSimulation.Install(world);
        var renderer = new WorldRenderer();
        renderer.CompileShaders(world);
        host.Renderer = renderer;
    }
}
