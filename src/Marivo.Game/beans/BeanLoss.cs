using System.Collections;
using Marivo.Engine;
using Marivo.Game.Creatures;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Music;

namespace Marivo.Game.Beans;

/// <summary>
/// A missed bean's loss: a second later its light goes out, its core darkens into the Blacky colour and a
/// Blacky takes its place, unless it is caught first. Kept by its bean and armed again at each miss (the
/// bean and its routines are reused together), so a miss builds no task.
/// </summary>
internal sealed class BeanLoss : IEnumerator
{
    // The shared waits, found as the bean is built: static ones would be made by the first miss in play.
    private readonly WaitForSeconds _lossWait = WaitForSeconds.Of(BeanBehavior.LossWait);
    private readonly WaitForSeconds _darkenWait = WaitForSeconds.Of(BeanBehavior.DarkenTime);

    private readonly BeanBehavior _bean;
    private readonly ColorFade _darken = new();
    private int _step;

    public BeanLoss(BeanBehavior bean) => _bean = bean;

    /// <summary>The task running this loss, if one was started.</summary>
    public TaskHandle? Running { get; set; }

    public object? Current { get; private set; }

    public BeanLoss Arm()
    {
        _step = 0;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        var bean = _bean;
        switch (_step)
        {
            case 0:
                _step = 1;
                Current = _lossWait;
                return true;
            case 1:
                if (bean.Eaten)
                {
                    return End();
                }

                if (bean.halo != null)
                {
                    bean.halo.Enabled = false;
                }

                if (bean.trailRenderer != null)
                {
                    bean.trailRenderer.Enabled = false;
                }

                MusicManager.access?.PlaySoundEffect(SoundNames.Turn, bean.Transform.Position, volumn: 0.1f, pitch: 2.5f, delay: 0f);
                _step = 2;
                if (bean.sprite != null)
                {
                    var dark = ColorManager.access?.BlackyColor ?? new Color(0.05f, 0.04f, 0.09f, 1f);
                    Current = _darken.Arm(bean.World, bean.SetCoreColor, bean.sprite.Color, dark, BeanBehavior.DarkenTime, null);
                }
                else
                {
                    Current = _darkenWait;
                }

                return true;
            case 2:
                // A bean caught during the fade rides into the orb; it must not leave a Blacky behind as well.
                if (!bean.Eaten)
                {
                    var wander = bean.World.Random.Value > 0.5f;
                    CreaturePools.Take(bean.World, BlackyPath(BeanBehavior.Map, !wander), bean.Transform.Position);
                    bean.World.Destroy(bean.GameObject);
                }

                return End();
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException();

    private bool End()
    {
        _step = 3;
        Current = null;
        return false;
    }

    // The two worlds' paths are constants, so a miss builds no string.
    private static string BlackyPath(string map, bool chase) => (map, chase) switch
    {
        ("Earth", false) => "Object/Blacky/Earth/WanderBlacky",
        ("Earth", true) => "Object/Blacky/Earth/ChaseBlacky",
        ("MBE", false) => "Object/Blacky/MBE/WanderBlacky",
        ("MBE", true) => "Object/Blacky/MBE/ChaseBlacky",
        _ => "Object/Blacky/" + map + "/" + (chase ? "ChaseBlacky" : "WanderBlacky"),
    };
}
