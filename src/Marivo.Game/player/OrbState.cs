using Marivo.Game.Frame.Maths;

namespace Marivo.Game.Player;

/// <summary>
/// The orb's class-wide values (see <see cref="PlayerManager.currentW"/>), the orb itself and the planet it
/// runs round (<see cref="PlayerManager.access"/>, <see cref="PlanetManager.access"/>) in one object per game thread.
/// Whatever reads them every frame for every bean holds this object instead of asking the thread for each
/// value, and the turn and angle the pass checks compare against are worked out once per orb position
/// rather than once per bean.
/// </summary>
public sealed class OrbState
{
    public float W;
    public float R;
    public float LightRadius;
    public bool LightRadiusSet;

    // Set and cleared by the orb and the planet themselves; Reset leaves them to the process state.
    public PlayerManager? Player;
    public PlanetManager? Planet;

    private bool _turnKnown;
    private int _turnWBits;
    private int _turn;
    private float _turnAngle;

    /// <summary>The radius of the orb's light: <see cref="PlayerManager.StartEnergyRadius"/> until something sets it.</summary>
    public float EnergyRadius => LightRadiusSet ? LightRadius : PlayerManager.StartEnergyRadius;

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
        W = 0f;
        R = 0f;
        LightRadius = 0f;
        LightRadiusSet = false;
        _turnKnown = false;
    }
}
