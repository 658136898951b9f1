/*
 * Builds a UiCanvas of a chosen screen size in a TestWorld and drives it as a user would. Tests
 * place widgets with Widget or Button, and Tap then writes the pointer state into the world's
 * input and steps frames so that the UI reacts. CentreOf and ToScreen link the two, turning a
 * widget's place on the canvas into the screen pixel that Tap expects.
 */
using System.Numerics;
using Marivo.Engine.UI;

namespace Marivo.Engine.Tests.UI;

/// <summary>A canvas in a headless world, with helpers to place widgets and to press the pointer.</summary>
internal sealed class UiFixture
{
    public UiFixture(float screenW = 1920f, float screenH = 1080f)
    {
        Canvas = World.CreateObject("Canvas").AddComponent<UiCanvas>();
        Canvas.ScreenSize = new Vector2(screenW, screenH);
    }

    /// <summary>
    /// Initialised before the constructor body runs, which is why the constructor can already
    /// create objects through World.
    /// </summary>
    public TestWorld Test { get; } = new();

    public World World => Test.World;

    public UiCanvas Canvas { get; }

    public RectTransform Widget(string name, GameObject? parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = World.CreateObject(name, parent ?? Canvas.GameObject);
        var r = go.AddComponent<RectTransform>().Anchor(anchor);
        r.AnchoredPosition = pos;
        r.SizeDelta = size;
        return r;
    }

    public UiButton Button(string name, Vector2 anchor, Vector2 pos, GameObject? parent = null)
    {
        var r = Widget(name, parent, anchor, pos, new Vector2(200, 80));
        r.GameObject.AddComponent<UiImage>();
        return r.GameObject.AddComponent<UiButton>();
    }

    /// <summary>Screen pixel (origin top left) of a canvas point.</summary>
    public Vector2 ToScreen(Vector2 canvasPoint)
    {
        var s = Canvas.ScaleFactor;
        // Canvas y grows upwards and screen y downwards, hence the flip: at a scale of 1 and a
        // height of 1080, canvas y 80 becomes pixel 1000.
        return new Vector2(canvasPoint.X * s, Canvas.ScreenSize.Y - canvasPoint.Y * s);
    }

    public Vector2 CentreOf(RectTransform r)
    {
        Canvas.Layout();
        return ToScreen(r.ToCanvas(new Vector2(r.Rect.X + r.Rect.Width / 2, r.Rect.Y + r.Rect.Height / 2)));
    }

    /// <summary>Presses at one point and releases at another, one frame each.</summary>
    public void Tap(Vector2 down, Vector2? up = null)
    {
        World.Input.PointerPosition = down;
        World.Input.RawPointerDown = true;
        // The press gets a frame of its own; without this step the release would overwrite it
        // before the world had seen it.
        Test.Steps(1);
        World.Input.PointerPosition = up ?? down;
        World.Input.RawPointerDown = false;
        Test.Steps(1);
    }

    public void Tap(RectTransform r) => Tap(CentreOf(r));
}
