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

/// <summary>Pinky's routines, kept with it (see <see cref="Routine"/>), each step as its iterator took it.</summary>
public sealed partial class PinkyManager
{
    private readonly CheckPlayerRoutine _checkPlayerRoutine;
    private readonly ShiftRoutine _shiftRoutine;
    private readonly FollowRoutine _followRoutine;
    private readonly StepRoutine _guardRoutine;
    private readonly WaveRoutine _waveRoutine;
    private readonly FinalRoutine _finalRoutine;
    private readonly WaveRoutine _ultimateRoutine;

    // Counts the orb's touches, with a pause after each, until the third makes Pinky follow.
    private sealed class CheckPlayerRoutine(PinkyManager p) : Routine
    {
        // Found as Pinky is made (a level's start), not at its first touch in play.
        private readonly WaitForSeconds _pause = WaitForSeconds.Of(TouchPause);

        private bool _over;

        public IEnumerator Arm()
        {
            _over = false;
            Current = null;
            return this;
        }

        public override bool MoveNext()
        {
            if (_over || p.memory >= TouchesToFollow)
            {
                _over = true;
                return false;
            }

            var orb = PlayerManager.access;
            if (orb == null || Vector3.Distance(orb.Transform.Position, p.Transform.Position) > PlayerManager.energyRadius)
            {
                Current = null;
                return true;
            }

            p.memory++;
            p.UpdatePwoerHalo(p.memory);
            p.SpawnRing(6f, 0.6f)?.SetParent(p.Transform);
            if (p.memory >= TouchesToFollow)
            {
                orb.hasPinky = true;
                p.StartSmoothChase(0f, 0f, 0f);
                p.StartCheckBlacky();
                _over = true;
                return false;
            }

            Current = _pause;
            return true;
        }
    }

    // Slides onto the orb's place of the moment over a second, then follows.
    private sealed class ShiftRoutine(PinkyManager p) : Routine
    {
        private PlanetManager? _planet;
        private Vector3 _from;
        private Vector3 _to;
        private float _w;
        private float _r;
        private float _elapsed;
        private int _step;

        public IEnumerator Arm()
        {
            _planet = null;
            _step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            if (_step == 0)
            {
                _planet = PlanetManager.access;
                if (_planet == null)
                {
                    _step = 2;
                    return false;
                }

                _w = PlayerManager.currentW;
                _r = PlayerManager.currentR;
                _from = p.Transform.Position;
                _to = _planet.GetTransformPosition(_r, _w);
                _elapsed = 0f;
                _step = 1;
            }

            if (_step != 1)
            {
                return false;
            }

            if (_elapsed < 1f)
            {
                p.Transform.Position = Vector3.Lerp(_from, _to, _elapsed);
                _elapsed += p.Time.DeltaTime;
                return true;
            }

            _step = 2;
            p.Transform.Position = _to;
            p.StartSmoothChase(_w, _r, 0f);
            return false;
        }
    }

    // Trails the orb, three units up on the ground and sinking as it climbs, settling in over three seconds.
    private sealed class FollowRoutine(PinkyManager p) : Routine
    {
        private float _orbR;
        private float _orbRVelocity;
        private Vector3 _velocity;
        private float _elapsed;

        public IEnumerator Arm(float startR)
        {
            _orbR = startR;
            _orbRVelocity = 0f;
            _velocity = Vector3.Zero;
            _elapsed = 0f;
            return this;
        }

        public override bool MoveNext()
        {
            var planet = PlanetManager.access;
            if (planet != null)
            {
                var dt = p.Time.DeltaTime;
                _orbR = Smoothing.SmoothDamp(_orbR, PlayerManager.currentR, ref _orbRVelocity, 1f, dt);
                var angle = PlayerManager.currentW - TrailBehind;

                // Three units up while the orb runs on the ground, sinking to the ground as the orb climbs.
                var t = Math.Clamp(_orbR.Remap(PlanetManager.PlanetR, PlanetManager.PlanetR + SinkSpan, 0f, 1f), 0f, 1f);
                var radius = PlanetManager.PlanetR + RideHeight - RideHeight * t;
                var target = planet.GetTransformPosition(radius, angle);
                p.Transform.Position = Smoothing.SmoothDamp(p.Transform.Position, target, ref _velocity, 1f - _elapsed / FollowSettleTime, dt);
                _elapsed = MathF.Min(FollowSettleTime, _elapsed + dt);
            }

            return true;
        }
    }

    // Flies into the orb over two seconds, then bursts in the big wave.
    private sealed class FinalRoutine(PinkyManager p) : Routine
    {
        private Vector3 _velocity;
        private float _ratio;
        private int _step;

        public IEnumerator Arm()
        {
            _velocity = Vector3.Zero;
            _ratio = 1f;
            _step = 0;
            Current = null;
            return this;
        }

        public override bool MoveNext()
        {
            if (_step != 0)
            {
                Current = null;
                return false;
            }

            var orb = PlayerManager.access;
            if (orb == null || !orb.IsAlive)
            {
                Current = null;
                return true;
            }

            _ratio = MathF.Max(0f, _ratio - p.Time.DeltaTime / FinalChaseTime);
            p.Transform.Position = Smoothing.SmoothDamp(p.Transform.Position, orb.Transform.Position, ref _velocity, _ratio, p.Time.DeltaTime);
            if (_ratio <= 0f)
            {
                // The burst runs inside this routine, as the iterator yielded it; this one ends after it.
                _step = 1;
                Current = p.ReleaseUltimateWave();
                return true;
            }

            Current = null;
            return true;
        }
    }

    // A wave: its ring and chime, and a moment later the blow; the big one then calls for the next Pinky
    // and ends this one.
    private sealed class WaveRoutine(PinkyManager p, float ringSize, float ringTime, float delay, float radius, int damage, bool last) : Routine
    {
        private readonly WaitForSeconds _delay = WaitForSeconds.Of(delay);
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
                    MusicManager.access?.PlaySoundEffect(SoundNames.LitUp1D6, Vector3.Zero, volumn: 0.6f, pitch: 1f, delay: 0f);
                    p.SpawnRing(ringSize, ringTime);
                    _step = 1;
                    Current = _delay;
                    return true;
                case 1:
                    _step = 2;
                    Current = null;
                    p.DamageUnclaimed(radius, damage);
                    if (last)
                    {
                        p.EndAfterUltimateWave();
                    }

                    return false;
                default:
                    return false;
            }
        }
    }

    // After the big wave's blow: the orb loses its Pinky, the next one is called for, and this one bursts and goes.
    private void EndAfterUltimateWave()
    {
        if (PlayerManager.access != null)
        {
            PlayerManager.access.hasPinky = false;
        }

        ItemManager.access?.CallSpawnPinky();
        var map = LevelManager.access?.MapName ?? SceneNames.Earth;
        var burst = map switch
        {
            SceneNames.Earth => SceneNames.Earth + EffectPrefabs.PinkyExplode,
            SceneNames.MBE => SceneNames.MBE + EffectPrefabs.PinkyExplode,
            _ => map + EffectPrefabs.PinkyExplode,
        };
        EffectManager.access?.StartTask(EffectSpawner.SpawnPrefebEffect(burst, 1f, Transform.Position));
        World.Destroy(GameObject);
    }
}
