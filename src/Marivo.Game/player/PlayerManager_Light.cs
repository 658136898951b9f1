using System.Collections;
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Effects;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;

namespace Marivo.Game.Player;

public sealed partial class PlayerManager
{
    public const float BlueyTime = 10f;
    public const float BlueyRadius = 2.5f;
    public const float FullRadius = 1.5f;
    public const float RingGrowTime = 0.25f;
    public const string RingExpand = "Effects/PrefebEffects/RingExpand";

    private TaskHandle? _blueyTimer;
    private readonly BlueyRoutine _blueyRoutine;

    public PlayerManager() => _blueyRoutine = new BlueyRoutine(this);

    /// <summary>Refills the light; plants the orb passes call it.</summary>
    public void AddEnergy(float amount) => energyAmout = MathF.Min(1f, energyAmout + amount);

    /// <summary>The light follows the energy; the ring's size drifts after it rather than jumping.</summary>
    public void UpdateLight(float dt)
    {
        if (!hasBluey)
        {
            energyRadius = energyAmout.Remap(0f, 1f, 0.5f, FullRadius);
        }

        if (EnergyRing == null)
        {
            return;
        }

        var t = EnergyRing.Transform;
        var s = Smoothing.SmoothDamp(t.LocalScale.X, 2f * energyRadius, ref growVelocity, RingGrowTime, dt);
        t.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>Ten seconds of full, wide blue light; a second Bluey starts the ten seconds again.</summary>
    public void EatBluey()
    {
        hasBluey = true;
        StartBlueyTimer();
    }

    private void StartBlueyTimer()
    {
        _blueyTimer?.Stop();
        _blueyTimer = StartTask(BlueyTimer());
    }

    private IEnumerator BlueyTimer() => _blueyRoutine.Arm();

    /// <summary>The Bluey's light: full and blue at once, back to the ordinary light ten seconds later.</summary>
    private void BlueyLightOn()
    {
        energyAmout = 1f;
        energyRadius = BlueyRadius;
        var blue = ColorManager.access?.BlueyColor ?? new Color(0.35f, 0.7f, 1f, 0.8f);
        if (EnergyHaloSp != null)
        {
            EnergyHaloSp.Color = blue;
        }

        if (EnergyRingSp != null)
        {
            EnergyRingSp.Color = blue.WithAlpha(1f);
        }
    }

    private void BlueyLightOff()
    {
        if (EnergyHaloSp != null)
        {
            EnergyHaloSp.Color = originalHaloColor;
        }

        if (EnergyRingSp != null)
        {
            EnergyRingSp.Color = originalRingColor;
        }

        hasBluey = false;
        energyAmout = 1f;
        energyRadius = FullRadius;
    }

    // The Bluey's ten seconds, kept with the orb and armed again at each Bluey eaten.
    private sealed class BlueyRoutine(PlayerManager orb) : Routine
    {
        // Found as the orb is made, not at the first Bluey eaten in play.
        private readonly WaitForSeconds _glow = WaitForSeconds.Of(BlueyTime);

        private int _step;

        public IEnumerator Arm()
        {
            _step = 0;
            Current = null;
            return this;
        }

        public override bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    orb.BlueyLightOn();
                    Current = _glow;
                    return true;
                case 1:
                    _step = 2;
                    Current = null;
                    orb.BlueyLightOff();
                    return false;
                default:
                    return false;
            }
        }
    }

    /// <summary>A ring flashing out from the orb.</summary>
    public Transform? SpawnRingExpand(float endSize, float duration, Color color) =>
        RingExpandEffect.Spawn(World, Transform.Position, endSize, duration, color);
}
