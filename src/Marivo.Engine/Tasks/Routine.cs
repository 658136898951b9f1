using System.Collections;

namespace Marivo.Engine;

/// <summary>
/// A timed routine written as a class rather than an iterator method. The task runner steps it through
/// its own virtual <see cref="MoveNext"/> and reads <see cref="Current"/> as a field, where any other
/// enumerator costs it two interface calls a frame.
/// </summary>
public abstract class Routine : IEnumerator
{
    public object? Current { get; protected set; }

    public abstract bool MoveNext();

    public void Reset() => throw new NotSupportedException();
}
