/*
 * Names the destination of the switch button from the current level's map name, once on start and
 * again on each GetNextSceneName call.
 */
using Marivo.Engine;
using Marivo.Engine.UI;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Scenes;

namespace Marivo.Game.Ui;

/// <summary>The title of the world the switch button leads to.</summary>
public sealed class NextSceneNameBehavior : Behaviour
{
    public UiText? NextSceneNameText;

    protected override void Start()
    {
        NextSceneNameText = GetComponent<UiText>();
        GetNextSceneName();
    }

    public void GetNextSceneName()
    {
        if (NextSceneNameText == null)
        {
            return;
        }

        // Each case gives the other world's title. A missing level manager or another map name
        // matches no case and keeps the old text.
        switch (LevelManager.access?.MapName)
        {
            case SceneNames.Earth:
                NextSceneNameText.Text = "《梦境》";
                break;
            case SceneNames.MBE:
                NextSceneNameText.Text = "《岚汐》";
                break;
        }
    }
}
