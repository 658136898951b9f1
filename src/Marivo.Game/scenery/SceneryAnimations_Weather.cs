using System.Numerics;
using Marivo.Engine;
using Marivo.Engine.Audio;
using Marivo.Engine.UI;
using Marivo.Game.Music;
using Marivo.Game.Scenes;
using Marivo.Game.Ui;

namespace Marivo.Game.Scenery;

public static partial class SceneryAnimations
{
    public const string Weather = "Weather";
    public const string Rain = "Rain";
    public const string RainPicture = "Sprites/Effects/Droplet";
    public const float RainVolume = 0.55f;

    public const string Tree = "DreamTree";
    public static readonly Vector2 TreeSize = new(100f, 100f);

    private static void AddWeather(World world, GameObject root, bool dream)
    {
        var weather = world.CreateObject(Weather, root);
        var source = weather.AddComponent<AudioSource>();
        source.Clip = world.Audio.LoadClip(GeneratedSounds.RainPath);
        source.Loop = true;
        source.Volume = RainVolume;

        // The rain falls in the camera's frame, so it always comes down the screen as the view turns.
        var rain = world.CreateObject(Rain);
        var camera = world.FindObjectOfType<Camera>();
        if (camera != null)
        {
            rain.Transform.SetParent(camera.Transform, false);
        }

        rain.Transform.LocalPosition = new Vector3(1.5f, WorldSceneBuilder.CameraSize + 1.5f, -WorldSceneBuilder.CameraDepth);
        var ps = rain.AddComponent<ParticleSystem>();
        ps.Texture = world.Assets.LoadSprite(RainPicture, 64f);
        ps.Blend = BlendMode.Additive;
        ps.StartColor = dream ? new Color(0.9f, 0.65f, 1f, 0.2f) : new Color(0.7f, 0.82f, 1f, 0.18f);
        ps.SimulationSpace = SimulationSpace.Local;
        ps.Loop = true;
        ps.EmissionRate = 70f;
        ps.MaxParticles = 256;
        ps.EmitAngle = 188f;
        ps.Spread = 4f;
        ps.ShapeRadius = 20f;
        ps.StartSpeed = new FloatRange(16f, 20f);
        ps.StartLifetime = new FloatRange(1.1f, 1.6f);
        // Fine streaks, never the size of a bean.
        ps.StartSize = new FloatRange(0.1f, 0.17f);
        ps.AlignToVelocity = true;
        ps.SpeedStretch = 0.06f;
        ps.FadeIn = 0.1f;
        ps.FadeOut = 0.2f;
        // Behind the planet: the ground stands in front of the falling rain.
        ps.SortingLayer = SortingLayers.Scenery;
        rain.AddComponent<RainFitsView>().View = camera;

        var behaviour = weather.AddComponent<WeatherBehavior>();
        behaviour.rain = rain;
        behaviour.rainAudioSource = source;
    }

    // The dream tree grows beside the name of the other world, as its emblem, and slides away with the button.
    private static void AddTree(World world)
    {
        var menu = world.FindObjectOfType<UIMenuManager>();
        var button = menu?.SwitchSceneButton;
        if (button == null)
        {
            return;
        }

        var r = UiFactory.Rect(button.GameObject, Tree, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-4f, 10f), TreeSize);
        var img = r.GameObject.AddComponent<UiImage>();
        img.RaycastTarget = false;
        img.PreserveAspect = true;
        img.Blend = BlendMode.Additive;
        img.Color = new Color(1f, 0.6f, 1f, 0.85f);

        // Shown empty until the first frame arrives: an image without a picture would draw a flat box.
        img.Sprite = world.Assets.LoadSprite(UIPlantAnimation.Folder + UIPlantAnimation.TreePrefix + "1/Grow/0");
        if (img.Sprite == null)
        {
            img.Color = img.Color.WithAlpha(0f);
        }

        r.GameObject.AddComponent<UIPlantAnimation>();
    }
}
