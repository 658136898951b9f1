using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Player;
using Marivo.Game.Scenes;

namespace Marivo.Game.Tests;

/// <summary>The Earth world with the level started and the orb standing on the ground; the button is scripted.</summary>
public sealed class OrbWorld
{
    public OrbWorld(bool zen = false, string scene = SceneNames.Earth)
    {
        Game = new GameWorld();
        Game.World.Scenes.LoadNow(scene);
        Game.Steps(1);
        LevelManager.access!.Zenmode = zen;
        Game.Send("LevelStart");
        Game.Steps(1);
    }

    public GameWorld Game { get; }

    public World World => Game.World;

    public PlayerManager Orb => PlayerManager.access!;

    public bool Button
    {
        get => World.Input.ScriptedButton;
        set => World.Input.ScriptedButton = value;
    }

    /// <summary>Counts the showings of a prefab path from now on (new instances and kept ones shown again), with the game time of each.</summary>
    public List<float> CountPrefab(string path, Action<GameObject>? build = null)
    {
        var times = new List<float>();
        World.Assets.RegisterPrefab(path, w =>
        {
            var go = w.CreateObject(path);
            go.AddComponent<ShownTimes>().Times = times;
            build?.Invoke(go);
            return go;
        });
        return times;
    }

    /// <summary>Holds the button until a jump's ascent is over (the orb hangs at its apex).</summary>
    public void JumpToApex()
    {
        Button = true;
        Game.Steps(1);
        Assert.True(Orb.isJumping);
        for (var i = 0; i < 120 && Orb.isJumping; i++)
        {
            Game.Steps(1);
        }

        Assert.False(Orb.isJumping);
    }

    public static float RadiusOf(Vector3 p) => new Vector2(p.X, p.Y).Length();
}
