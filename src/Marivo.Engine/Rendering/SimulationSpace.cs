namespace Marivo.Engine;

/// <summary>Where particles live once emitted: left behind in the world, or carried along with their object.</summary>
public enum SimulationSpace
{
    World,
    Local,
}
