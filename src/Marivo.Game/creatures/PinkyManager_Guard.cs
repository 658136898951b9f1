using System.Collections;
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Effects;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Music;
using Marivo.Game.Player;
using Marivo.Game.Scenes;

namespace Marivo.Game.Creatures;

public sealed partial class PinkyManager
{
    public const float TrailBehind = 0.061086524f;
    public const float RideHeight = 3f;
    public const float SinkSpan = 6f;
    public const float FollowSettleTime = 3f;
    public const float ChaserReach = 5f;
    public const float WaveCooldown = 2f;
    public const float WaveDelay = 0.2f;
    public const float WaveRadius = 12f;
    public const float FinalChaseTime = 2f;
    public const float UltimateDelay = 0.25f;
    public const float UltimateRadius = 20f;

    // Queries run one after another on the main thread, so one buffer serves every Pinky.
    // One scratch list per game thread for the physics query, so the per-frame look allocates nothing.
    [ThreadStatic]
    private static List<CircleCollider>? _found;

    private static List<CircleCollider> Found => _found ??= new(64);

    /// <summary>Attaches Pinky to the orb: from here on it trails 3.5° behind. <paramref name="targetW"/> is unused.</summary>
    public void StartSmoothChase(float startW, float startR, float targetW)
    {
        _randomMovement?.Stop();
        _checkPlayer?.Stop();
        _shift?.Stop();
        _smoothChase?.Stop();
        isFollowing = true;
        _smoothChase = StartTask(SmoothChase(startR));
    }

    public void StartCheckBlacky()
    {
        _checkBlacky?.Stop();
        _checkBlacky = StartTask(CheckBlacky());
    }

    /// <summary>Releases one of the ordinary waves, unless the last one was less than two seconds ago.</summary>
    public void StartReleaseWave()
    {
        if (waveCD > 0f)
        {
            return;
        }

        waveCount++;
        memory = maxWave - waveCount;
        UpdatePwoerHalo(memory);
        waveCD = WaveCooldown;
        _wave?.Stop();
        _wave = StartTask(ReleaseWave());
    }

    /// <summary>The last act: Pinky flies into the orb and bursts in the big wave.</summary>
    public void StartChasePlayer()
    {
        _chasePlayer?.Stop();
        _randomMovement?.Stop();
        _checkPlayer?.Stop();
        _shift?.Stop();
        _smoothChase?.Stop();
        _chasePlayer = StartTask(ChasePlayer());
    }

    private IEnumerator SmoothChase(float startR) => _followRoutine.Arm(startR);

    private IEnumerator CheckBlacky() => _guardRoutine.Arm();

    private IEnumerator ReleaseWave() => _waveRoutine.Arm();

    private IEnumerator ChasePlayer() => _finalRoutine.Arm();

    private IEnumerator ReleaseUltimateWave() => _ultimateRoutine.Arm();

    /// <summary>One frame of watching round the orb; false once the last act begins.</summary>
    private bool GuardStep()
    {
        var orb = PlayerManager.access;
        if (orb != null)
        {
            var o = orb.Transform.Position;
            Physics.OverlapCircleAll(new Vector2(o.X, o.Y), checkRadius, BlackyBehavior.Layer, Found);
            var closeChasers = 0;
            for (var i = 0; i < Found.Count; i++)
            {
                var chaser = Found[i].GameObject.GetComponent<ChaseBlackyBehavior>();
                if (chaser != null && chaser.aimedWhity.IsNullOrDestroyed() && Vector3.Distance(chaser.Transform.Position, o) <= ChaserReach)
                {
                    closeChasers++;
                }
            }

            if (Found.Count > 0)
            {
                if (waveCount < maxWave)
                {
                    StartReleaseWave();
                }
                else if (closeChasers >= 1 && waveCD <= 0f)
                {
                    StartChasePlayer();
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Knocks levels off every Blacky within reach of Pinky that no Whity has claimed.</summary>
    private void DamageUnclaimed(float reach, int levels)
    {
        var p = Transform.Position;
        Physics.OverlapCircleAll(new Vector2(p.X, p.Y), reach, BlackyBehavior.Layer, Found);
        for (var i = 0; i < Found.Count; i++)
        {
            var blacky = Found[i].GameObject.GetComponent<BlackyBehavior>();
            if (blacky != null && blacky.aimedWhity.IsNullOrDestroyed())
            {
                blacky.Damage(levels);
            }
        }
    }
}
