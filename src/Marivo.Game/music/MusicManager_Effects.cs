/*
 * Plays game sounds by two routes that share the mute check and the cache of asset paths. Bean
 * notes go through one source, each setting its clip and pitch anew, while other effects each take
 * a player from ObjectPooler and so can overlap. The bean chain lives in BeanPitch and
 * BeanSoundContiniousTime: PlayBeanAudio raises the pitch and refills the hold, and
 * CalcBeanSoundContinuus has to run once a frame to drain it, or the pitch would climb to its cap
 * and stay there.
 */
using System.Numerics;
using Marivo.Game.Frame.Configuration;

namespace Marivo.Game.Music;

/// <summary>The chained bean note and the pooled sound effects; both follow the "SFXMuted" setting.</summary>
public sealed partial class MusicManager
{
    public const float ChainStartPitch = 1.5f;
    public const float ChainStep = 0.1f;
    public const float ChainMaxPitch = 2.5f;
    public const float ChainHoldSeconds = 1f;

    // The hold counts down by frame times that do not sum exactly to a second; a residue this small is zero.
    private const float ChainResidue = 1e-4f;

    private bool _reportedNoPool;

    private bool SfxMuted => Prefs.GetInt(PrefKeys.SFXMuted) == 1;

    // Each sound's asset path joined once: a note per bean would otherwise build the same string each time.
    private readonly Dictionary<string, string> _effectPaths = new();

    private string EffectPath(string soundName)
    {
        if (!_effectPaths.TryGetValue(soundName, out var path))
        {
            path = GeneratedSounds.EffectPrefix + soundName;
            _effectPaths[soundName] = path;
        }

        return path;
    }

    public void PlayBeanAudio(string soundName, float volume)
    {
        // Leaving here does not refill the hold, so a running chain dies out while effects are
        // muted.
        if (SfxMuted || BeanAudioSource == null)
        {
            return;
        }

        var clip = World.Audio.LoadClip(EffectPath(soundName));
        BeanAudioSource.IgnoreListenerVolume = true;
        BeanAudioSource.Clip = clip;
        BeanAudioSource.Volume = volume;
        if (BeanSoundContiniousTime > 0f)
        {
            // Steps only while an earlier note's hold remains, so after a reset the notes sound at
            // 1.5, 1.6, 1.7 and so on, reaching the 2.5 cap at the eleventh.
            BeanPitch = MathF.Min(ChainMaxPitch, BeanPitch + ChainStep);
        }

        BeanAudioSource.Pitch = BeanPitch;
        BeanSoundContiniousTime = ChainHoldSeconds;
        BeanAudioSource.Play();
    }

    public void CalcBeanSoundContinuus()
    {
        BeanSoundContiniousTime = MathF.Max(0f, BeanSoundContiniousTime - Time.DeltaTime);
        if (BeanSoundContiniousTime <= ChainResidue)
        {
            BeanSoundContiniousTime = 0f;
            BeanPitch = ChainStartPitch;
        }
    }

    public void PlaySoundEffect(string soundName, Vector3 position, float volumn, float pitch, float delay)
    {
        if (SfxMuted)
        {
            return;
        }

        var pool = ObjectPooler.current;
        if (pool == null)
        {
            if (!_reportedNoPool)
            {
                _reportedNoPool = true;
                Log.Warn("MusicManager: no sound pool in the scene; effects are silent");
            }

            return;
        }

        var player = pool.GetQueueedAudioSource();
        // Null when no queued or spare player is left and a new one could not be made.
        if (player == null)
        {
            return;
        }

        player.Transform.Position = position;
        var clip = World.Audio.LoadClip(EffectPath(soundName));
        var selfDestroy = player.GetComponent<AudioSelfDestroy>();
        if (selfDestroy != null)
        {
            // A missing clip counts as zero length and a negative delay as none: 0.8 seconds
            // delayed by 0.2 gives 1.
            selfDestroy.time = (clip?.Length ?? 0f) + Math.Max(0f, delay);
        }

        player.SetActive(true);
        var source = player.GetComponent<Engine.Audio.AudioSource>();
        if (source == null)
        {
            return;
        }

        source.IgnoreListenerVolume = true;
        source.Clip = clip;
        source.Volume = volumn;
        source.Pitch = pitch;
        source.PlayDelayed(delay);
    }
}
