using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game.Scenes;

/// <summary>The values that make one world look and lay out the way it does.</summary>
public sealed class WorldLook
{
    public required string MapName { get; init; }

    public required string SkyPicture { get; init; }

    public required Color GroundColor { get; init; }

    public required Color RimColor { get; init; }

    public required Color WaterColor { get; init; }

    public required float AngleInterval { get; init; }

    public required IReadOnlyList<Vector2> WaterAngles { get; init; }

    public IReadOnlyList<string> PlantNames { get; init; } = Array.Empty<string>();

    /// <summary>Large enough that a grown plant stands over a twentieth of the view's height at rest.</summary>
    public float PlantSize { get; init; } = 0.21f;

    public Color BlackyColor { get; init; } = new(0.05f, 0.04f, 0.09f, 1f);

    public Color PinkyColor { get; init; } = new(1f, 0.55f, 0.78f, 1f);

    public Color WhityColor { get; init; } = new(0.95f, 0.97f, 1f, 1f);

    public Color BlueyColor { get; init; } = new(0.35f, 0.7f, 1f, 0.8f);
}
