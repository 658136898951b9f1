/*
 * Turns the disc by elapsed time and writes the album name on start and whenever UpdateCDName is
 * called.
 */
using Marivo.Engine;
using Marivo.Engine.UI;

namespace Marivo.Game.Ui;

/// <summary>The album button: the album's name and a slowly turning disc.</summary>
public sealed class CDButtonBehavior : Behaviour
{
    /// <summary>
    /// A full turn takes 360 / 18 = 20 seconds.
    /// </summary>
    public const float DiscDegreesPerSecond = -18f;

    public RectTransform? CDImageTrans;
    public UiText? CDNameText;

    protected override void Start() => UpdateCDName();

    protected override void Update()
    {
        if (CDImageTrans != null)
        {
            CDImageTrans.Rotation += Time.DeltaTime * DiscDegreesPerSecond;
        }
    }

    /// <summary>
    /// Call it after switching albums, since Update never refreshes the name.
    /// </summary>
    public void UpdateCDName()
    {
        if (CDNameText != null)
        {
            CDNameText.Text = "音乐专辑：" + MenuMusic.CurrentAlbumName();
        }
    }
}
