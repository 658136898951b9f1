namespace Marivo.Game.Scenery;

/// <summary>How far a plant has grown since it was last reset.</summary>
public enum PlantStage
{
    NotTriggered = 0,
    Sapling = 1,
    Grown = 2,
}
