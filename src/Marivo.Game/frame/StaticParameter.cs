namespace Marivo.Game;

/// <summary>The one global way to the build's configuration; empty until the game manager exists.</summary>
public static class StaticParameter
{
    public static ProjectConfigsManager? PjConfigs { get; set; }
}
