using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Effects;
using Marivo.Game.Music;

namespace Marivo.Game.Creatures;

/// <summary>The dream-world Blackies' shared sound and smoke puffs.</summary>
public static class MBESounds
{
    public const float PuffScale = 0.3f;

    public static void PlayButterfly() => MusicManager.access?.PlaySoundEffect(SoundNames.Butterfly, Vector3.Zero, volumn: 0.6f, pitch: 1f, delay: 0f);

    /// <summary>A smoke puff at the object's place and turned as it is.</summary>
    public static void Puff(Transform at, string fxName, int framesPerSecond, Color tint) =>
        FXAnimationEmitter.SpawnFX(fxName, at.Position, at.Rotation, framesPerSecond, PuffScale, tint, false, 0f);
}
