using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Maths;

namespace Marivo.Game.Player;

/// <summary>
/// The orb's class-wide values (see <see cref="PlayerManager.currentW"/>), the orb itself and the planet it
/// runs round (<see cref="PlayerManager.access"/>, <see cref="PlanetManager.access"/>) in one object per game thread.
/// Whatever reads them every frame for every bean holds this object instead of asking the thread for each
/// value, and the turn and angle the pass checks compare against are worked out once per orb position
/// rather than once per bean.
/// </summary>
public sealed class OrbState : ITransformWatcher
{
    /// <summary>What <see cref="Travel"/> grows by when the orb's whereabouts are lost track of: more than any distance in a level.</summary>
    public const double Leap = 1e6;

    public float W;
    public float R;

    private float _lightRadius;
    private bool _lightRadiusSet;

    private bool _turnKnown;
    private int _turnWBits;
    private int _turn;
    private float _turnAngle;

    private PlayerManager? _player;
    private PlanetManager? _planet;

    // The planet's centre, kept while its transform is a root this watches (so told of every change), and
    // a count that changes whenever the centre may have: with another value, or while it cannot be kept.
    private Vector3 _planetCentre;
    private bool _planetCentreKnown;
    private bool _planetCentreSeen;
    private int _planetPlace;

    // The orb's object and transform while this watches it: a root transform nothing else watches.
    private GameObject? _watchedObject;
    private Transform? _watched;

    // How far the orb has gone (summed along x, y and z, at least the straight distance) and how much its
    // light has grown, since this thread's first orb, and where the orb was when that was last brought up
    // to date. Stale once the watched transform changed.
    private double _travel;
    private Vector3 _travelFrom;
    private bool _travelStale;

    // The orb could not be followed at the last look: the bound starts a leap further on once it can again.
    private bool _lost;

    /// <summary>The orb; set and cleared by the orb itself, and Reset leaves it to the process state.</summary>
    public PlayerManager? Player
    {
        get => _player;
        set
        {
            if (_player == value)
            {
                return;
            }

            Unwatch();
            _player = value;
            Watch(value == null ? null : value.GameObject);
        }
    }

    /// <summary>The planet; set and cleared by the planet itself, and Reset leaves it to the process state.</summary>
    public PlanetManager? Planet
    {
        get => _planet;
        set
        {
            if (_planet == value)
            {
                return;
            }

            var old = _planet?.Transform;
            if (old != null && old.Watcher == this)
            {
                old.Watcher = null;
            }

            _planet = value;
            _planetCentreKnown = false;
            _planetCentreSeen = false;
            var t = value?.Transform;
            if (t != null && t.Watcher == null)
            {
                t.Watcher = this;
            }
        }
    }

    /// <summary>
    /// The planet's centre (<see cref="PlanetManager.Center"/>, bit for bit), zero without a planet. Kept
    /// between its moves, so the beans' frames need not each reach through the planet's object for it.
    /// </summary>
    public Vector3 PlanetCentre => _planetCentreKnown ? _planetCentre : FindPlanetCentre();

    /// <summary>
    /// Changes whenever <see cref="PlanetCentre"/> may have changed: a point's offset from the centre is
    /// what it was while this stays the same and the point does not move. Zero while the centre cannot be
    /// kept (no planet, or one below a parent), when no offset may be taken as still holding.
    /// </summary>
    public int PlanetPlace
    {
        get
        {
            if (!_planetCentreKnown)
            {
                FindPlanetCentre();
                if (!_planetCentreKnown)
                {
                    return 0;
                }
            }

            return _planetPlace;
        }
    }

    /// <summary>The orb's object whose moves <see cref="Travel"/> follows, or null while it follows none.</summary>
    public GameObject? WatchedObject => _watchedObject;

    /// <summary>The radius of the orb's light: <see cref="PlayerManager.StartEnergyRadius"/> until something sets it.</summary>
    public float EnergyRadius => _lightRadiusSet ? _lightRadius : PlayerManager.StartEnergyRadius;

    /// <summary>
    /// A bound that only grows: at least how far the orb (<see cref="WatchedObject"/>) has moved in the world
    /// plus how much its light radius has grown, summed since some start. A point whose distance from the
    /// orb, less the light's reach, exceeded the growth of this bound since then cannot be within the light
    /// now. Positive infinity while the orb's moves cannot be followed (no orb, or one below a parent).
    /// </summary>
    public double Travel => _travelStale ? Retrace() : _travel;

    /// <summary>Sets the light's radius; its growth counts towards <see cref="Travel"/>.</summary>
    public void SetLightRadius(float radius)
    {
        var before = EnergyRadius;
        _lightRadius = radius;
        _lightRadiusSet = true;
        Grow(before);
    }

    /// <summary>Which turn the orb is on (degrees over 360, floored) and its angle within the turn, in [0, 360).</summary>
    public int Turn(out float angle)
    {
        var bits = BitConverter.SingleToInt32Bits(W);
        if (!_turnKnown || bits != _turnWBits)
        {
            var orb = W * Angles.RadToDeg;
            _turn = (int)MathF.Floor(orb / 360f);
            _turnAngle = orb % 360f;
            _turnWBits = bits;
            _turnKnown = true;
        }

        angle = _turnAngle;
        return _turn;
    }

    /// <summary>Back to a fresh process's values.</summary>
    public void Reset()
    {
        var before = EnergyRadius;
        W = 0f;
        R = 0f;
        _lightRadius = 0f;
        _lightRadiusSet = false;
        _turnKnown = false;
        Grow(before);
    }

    // Told by the orb's transform and the planet's: either may have moved.
    void ITransformWatcher.TransformChanged()
    {
        _travelStale = true;
        _planetCentreKnown = false;
    }

    private Vector3 FindPlanetCentre()
    {
        var planet = _planet;
        if (planet == null)
        {
            _planetCentreSeen = false;
            return Vector3.Zero;
        }

        var t = planet.Transform;
        var centre = t.Position;
        if (t.Watcher != this || t.Parent != null)
        {
            _planetCentreSeen = false;
            return centre;
        }

        if (!_planetCentreSeen || !Same(centre, _planetCentre))
        {
            NextPlanetPlace();
        }

        _planetCentre = centre;
        _planetCentreKnown = true;
        _planetCentreSeen = true;
        return centre;
    }

    // Never zero, which stands for a centre that cannot be kept; a centre kept again always takes a new value.
    private void NextPlanetPlace() => _planetPlace = _planetPlace == int.MaxValue ? 1 : _planetPlace + 1;

    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private void Grow(float before)
    {
        var grown = (double)EnergyRadius - before;
        if (grown > 0d)
        {
            _travel += grown;
        }
        else if (!(grown <= 0d))
        {
            _travel += Leap;
        }
    }

    private void Watch(GameObject? orb)
    {
        var t = orb?.Transform;
        _travel += Leap;
        if (t == null || t.Watcher != null)
        {
            _travelStale = true;
            return;
        }

        t.Watcher = this;
        _watched = t;
        _watchedObject = orb;
        _travelFrom = t.Position;
        _travelStale = t.Parent != null;
    }

    private void Unwatch()
    {
        if (_watched != null && _watched.Watcher == this)
        {
            _watched.Watcher = null;
        }

        _watched = null;
        _watchedObject = null;
        _travelStale = true;
    }

    // The orb's transform changed: add how far it went. Below a parent (whose moves nobody reports) or with
    // its watch taken over, the bound is lost until the orb is a root again, and then starts a leap further on.
    private double Retrace()
    {
        var t = _watched;
        if (t == null || t.Watcher != this || t.Parent != null)
        {
            _lost = true;
            return double.PositiveInfinity;
        }

        var p = t.Position;
        var moved = Math.Abs((double)p.X - _travelFrom.X) + Math.Abs((double)p.Y - _travelFrom.Y) + Math.Abs((double)p.Z - _travelFrom.Z);
        _travel += _lost || !(moved < Leap) ? Leap : moved;
        _lost = false;
        _travelFrom = p;
        _travelStale = false;
        return _travel;
    }
}
