using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game;

/// <summary>The scene's music and sound effects.</summary>
public sealed class MusicManager : Behaviour
{
    public static MusicManager? access;

    protected override void Awake() => access = this;

    public void PlaySoundEffect(string soundName, Vector3 position, float volumn, float pitch, float delay)
    {
    }

    public void PlayBeanAudio(string soundName, float volume)
    {
    }

    protected override void OnDestroy()
    {
        if (access == this)
        {
            access = null;
        }
    }
}
