using Marivo.Engine;
using Marivo.Engine.UI;

namespace Marivo.Game.Scenery;

/// <summary>A menu picture of a dream-world tree that grows anew, one of several trees, each time it is shown.</summary>
public sealed class UIPlantAnimation : Behaviour
{
    public const string TreePrefix = "OutlineTree";
    public const int TreeCount = 5;
    public const string Folder = "Sprites/Plants/MBE/";
    public const float FramesPerSecond = 36f;

    public string PlantName = "";
    public TaskHandle? animationTask;
    public UiImage? img;

    protected override void Awake()
    {
        img = GameObject.GetComponent<UiImage>();
    }

    protected override void OnEnable()
    {
        PlayAnimation();
    }

    public void PlayAnimation()
    {
        animationTask?.Stop();
        PlantName = TreePrefix + Random.Range(1, TreeCount + 1);
        if (img != null)
        {
            animationTask = StartTask(SpriteAnimationPlayer.ImageAnimationPlay(img, Folder + PlantName + "/Grow", FramesPerSecond, null));
        }
    }
}
