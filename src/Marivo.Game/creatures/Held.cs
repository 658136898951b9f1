using Marivo.Engine;

namespace Marivo.Game.Creatures;

/// <summary>
/// A creature one keeps hold of, as it was when taken. Creatures are kept by their pools when they leave
/// and come back as new ones (under a new id), so a plain reference would see one that left come back to
/// life as another; this reads as gone from the moment it leaves, for good, as a destroyed one does.
/// </summary>
public readonly struct Held<T> where T : Component
{
    private readonly T? _value;
    private readonly long _id;

    public Held(T? value)
    {
        _value = value;
        _id = value?.GameObject.Id ?? 0;
    }

    /// <summary>The creature while it is still the one taken, else null.</summary>
    public T? Value => _value != null && _value.IsAlive && _value.GameObject.Id == _id ? _value : null;
}
