using System.Collections;

namespace Marivo.Engine;

/// <summary>
/// A timed routine written as a class rather than an iterator method: the state its iterator would keep,
/// so its owner (a creature, an effect, the weather, the orb, a kept call) keeps it and arms it again at each
/// start instead of building one, and an object back from its pool builds nothing. Armed only once its last
/// run has ended or been stopped (every start stops the run before). The task runner steps it through its
/// own virtual <see cref="MoveNext"/> and reads <see cref="Current"/> as a field, where any other enumerator
/// costs it two interface calls a frame.
/// </summary>
public abstract class Routine : IEnumerator
{
    public object? Current { get; protected set; }

    public abstract bool MoveNext();

    public void Reset() => throw new NotSupportedException();
}
