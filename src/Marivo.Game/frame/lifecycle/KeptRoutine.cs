using Marivo.Engine;

namespace Marivo.Game.Frame.Lifecycle;

/// <summary>
/// A timed routine written out as the state its iterator method kept, so its owner (a creature, an effect,
/// the weather, the orb) keeps it and arms it again at each start instead of building one: an object back
/// from its pool, and each run it starts, then builds nothing. Armed only once its last run has ended or
/// been stopped (every start stops the run before).
/// </summary>
public abstract class KeptRoutine : Routine
{
}
