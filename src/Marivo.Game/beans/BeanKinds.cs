namespace Marivo.Game.Beans;

/// <summary>The kinds of bean challenge, as the spawner's air and ground lists name them.</summary>
public static class BeanKinds
{
    /// <summary>A row of beans that stay where they are (air and ground).</summary>
    public const string Static = "Static";

    /// <summary>A wave (air).</summary>
    public const string Sin = "Sin";

    /// <summary>A random zigzag (air).</summary>
    public const string Random = "Random";

    /// <summary>A ring (air).</summary>
    public const string Orbit = "Orbit";

    /// <summary>A group of spinners (air).</summary>
    public const string Spin = "Spin";

    /// <summary>A row or a train of hopping beans (ground).</summary>
    public const string Jumping = "Jumping";
}
