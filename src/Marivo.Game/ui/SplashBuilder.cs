using Marivo.Engine;
using Marivo.Engine.UI;
using static Marivo.Game.Ui.UiFactory;

namespace Marivo.Game.Ui;

/// <summary>The first scene's content: a night backdrop and the three splash pictures in showing order.</summary>
public static class SplashBuilder
{
    public static readonly string[] Pictures = ["Sprites/Splash/Studio", "Sprites/Splash/Title", "Sprites/Splash/Health"];

    public static SplashManager Build(World world)
    {
        var root = world.CreateObject("SplashCanvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<UiCanvas>();
        var backdrop = Image(Stretch(root, "Backdrop"), null, MenuLook.Night);
        backdrop.RaycastTarget = false;

        var splash = root.AddComponent<SplashManager>();
        foreach (var path in Pictures)
        {
            var img = FullScreenPicture(root, path[(path.LastIndexOf('/') + 1)..], path);
            if (img.Sprite == null)
            {
                // A missing picture has been logged; its turn simply stays dark.
                img.Color = Color.Clear;
            }

            img.Alpha = 0f;
            splash.splashImgList.Add(img);
        }

        return splash;
    }
}
