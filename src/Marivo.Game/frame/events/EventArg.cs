using System.Diagnostics.CodeAnalysis;

namespace Marivo.Game.Frame.Events;

/// <summary>One registration: the handler and the owner id used only for removal.</summary>
public readonly record struct EventArg(
    [SuppressMessage("Style", "IDE1006", Justification = "named as the rest of the game calls it")]
    EventHandler eH,
    [SuppressMessage("Style", "IDE1006", Justification = "named as the rest of the game calls it")]
    int owner);
