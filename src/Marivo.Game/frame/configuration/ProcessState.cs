using Marivo.Game.Beans;
using Marivo.Game.Compliance;
using Marivo.Game.Creatures;
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Frame.Events;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Music;
using Marivo.Game.Player;

namespace Marivo.Game.Frame.Configuration;

/// <summary>
/// The owner of the game's class-wide state: every manager's <c>access</c> slot, the orb's class-wide
/// values, the Blacky counters, the build's configuration and the channel facade. Each of them is kept per
/// game thread, so worlds run side by side on different threads (the tests do) never see each other's.
/// <see cref="Reset"/> puts every one back to what a fresh process starts with; the game calls it when it
/// is configured, and the test harness calls it after every test. Managers still publish themselves when
/// they are created; only the starting values live here.
/// </summary>
public static class ProcessState
{
    public static void Reset()
    {
        // Scene managers: set by each one when it is created, cleared when it is destroyed.
        EventDispatcher.access = null;
        LevelManager.access = null;
        SeasonManager.access = null;
        DifficultyManager.access = null;
        ColorManager.access = null;
        EffectManager.access = null;
        PlanetManager.access = null;
        PlantManager.access = null;
        WaterManager.access = null;
        WaterManager.waterSP = null;
        PlayerManager.access = null;
        BeanManager.access = null;
        ItemManager.access = null;
        BlackyManager.access = null;
        PinkyManager.access = null;
        MusicManager.access = null;
        ObjectPooler.current = null;

        // The orb's values outlive a scene until the next orb starts.
        PlayerManager.Orb.Reset();

        // Blacky ids rise for the whole run, across reloads.
        BlackyManager.BlackyID = 0;
        ChaseBlackyBehavior.liveCount = 0;
        ChaserRoll.Clear();

        // Objects that live for the whole process.
        GameManager.access = null;
        GameManager.initialised = null;
        StaticParameter.PjConfigs = null;
        AAManager.access = null;
        AATimeManager.access = null;
        ChannelUtility.facade = null;
        ChannelUtility.channel = null;
        ChannelUtility.boundWorld = null;
        ChannelUtility.LoginResult = false;
        ChannelUtility.OnLoginEvent = null;
        ChannelUtility.OnAACheckEvent = null;
        ChannelUtility.OnAALimitedEvent = null;
        StoreLoginStandIn.access = null;
        ChannelBasic.hasActivity = false;
        ChannelBasic.Log = null;
    }
}
