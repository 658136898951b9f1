using System.Collections;

namespace Marivo.Game.Creatures;

/// <summary>
/// One of a creature's timed routines written out as the state its iterator method kept, so the creature
/// keeps it and arms it again at each start instead of building one: a creature back from its pool, and
/// each chase or search it starts, then builds nothing. Armed only once its last run has ended or been
/// stopped (every start stops the run before).
/// </summary>
public abstract class KeptRoutine : IEnumerator
{
    public object? Current { get; protected set; }

    public abstract bool MoveNext();

    public void Reset() => throw new NotSupportedException();
}
