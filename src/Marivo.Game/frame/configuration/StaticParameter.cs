namespace Marivo.Game.Frame.Configuration;

/// <summary>The one global way to the build's configuration; empty until the game manager exists.</summary>
public static class StaticParameter
{
    [ThreadStatic]
    private static ProjectConfigsManager? _pjConfigs;

    public static ProjectConfigsManager? PjConfigs { get => _pjConfigs; set => _pjConfigs = value; }
}
