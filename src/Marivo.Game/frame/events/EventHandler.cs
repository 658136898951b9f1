namespace Marivo.Game.Frame.Events;

/// <summary>A handler of a named event: takes the event's ordered argument list.</summary>
public delegate void EventHandler(List<object> arg);
