namespace Marivo.Game.Frame.Events;

/// <summary>One registration: the handler and the owner id used only for removal.</summary>
public readonly record struct EventArg(EventHandler eH, int owner);
