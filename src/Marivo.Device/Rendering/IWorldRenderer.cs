using Marivo.Engine;

namespace Marivo.Device;

/// <summary>Draws the world's cameras and renderers into the current render target.</summary>
public interface IWorldRenderer : IDisposable
{
    void Draw(World world, int targetWidth, int targetHeight);
}
