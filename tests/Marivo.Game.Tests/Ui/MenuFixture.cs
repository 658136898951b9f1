using Marivo.Engine;
using Marivo.Engine.UI;
using Marivo.Game.Scenes;
using Marivo.Game.Ui;

namespace Marivo.Game.Tests.Ui;

/// <summary>A headless Earth scene with its menu, one frame in.</summary>
internal sealed class MenuFixture
{
    public MenuFixture(string scene = SceneNames.Earth, Action<PreferenceStore>? prefs = null)
    {
        Game = new GameWorld();

        // A player who has consented and registered as an adult meets no compliance notice over the menu.
        CompliancePlayers.RegisteredAdult(Game.World.Prefs);
        prefs?.Invoke(Game.World.Prefs);
        Game.World.Scenes.LoadNow(scene);
        Game.Steps(1);
    }

    public GameWorld Game { get; }

    public World World => Game.World;

    public UIMenuManager Menu => World.FindObjectOfType<UIMenuManager>()!;

    public static UiText TextOf(UiButton b) => b.GetComponentInChildren<UiText>()!;

    public float X(Component c) => c.GetComponent<RectTransform>()!.AnchoredX;

    public float Y(Component c) => c.GetComponent<RectTransform>()!.AnchoredY;
}
