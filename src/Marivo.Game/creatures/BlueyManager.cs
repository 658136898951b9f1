using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Effects;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Music;
using Marivo.Game.Player;

namespace Marivo.Game.Creatures;

/// <summary>A blue power-up hanging in the air: the orb's light eats it; left behind, it goes away.</summary>
public sealed class BlueyManager : Behaviour
{
    public const float MissedBy = MathF.PI / 6f;
    public const float RingSize = 5f;
    public const float RingTime = 0.03f;

    /// <summary>The angle (radians) it was placed at; set by the spawner right after creating it.</summary>
    public float spawnW;

    public bool Eaten;

    // The orb's values, held rather than asked of the thread three times a frame.
    private readonly OrbState _orbs = PlayerManager.Orb;

    protected override void OnReuse()
    {
        base.OnReuse();
        spawnW = 0f;
        Eaten = false;
    }

    protected override void Update()
    {
        if (Eaten)
        {
            return;
        }

        var orb = _orbs.Player;
        if (orb != null && Vector3.Distance(orb.Transform.Position, Transform.Position) <= _orbs.EnergyRadius)
        {
            Eaten = true;
            MusicManager.access?.PlaySoundEffect(SoundNames.LitUp2C6, Vector3.Zero, volumn: 0.6f, pitch: 1f, delay: 0f);
            SpawnRingExpand(RingSize, RingTime, ColorManager.access?.BlueyColor ?? BlueyPrefabs.Blue);
            orb.EatBluey();
            World.Destroy(GameObject);
            return;
        }

        if (_orbs.W > spawnW + MissedBy)
        {
            World.Destroy(GameObject);
        }
    }

    /// <summary>A ring flashing out from Bluey, where it was eaten.</summary>
    public Transform? SpawnRingExpand(float endSize, float duration, Color color) =>
        RingExpandEffect.Spawn(World, Transform.Position, endSize, duration, color);
}
