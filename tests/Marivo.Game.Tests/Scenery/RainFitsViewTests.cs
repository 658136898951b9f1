using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Scenery;

namespace Marivo.Game.Tests;

/// <summary>The rain over the whole sky of any window shape, however far the view has zoomed out.</summary>
public sealed class RainFitsViewTests
{
    private const int Columns = 4;
    private const int Rows = 5;

    [Theory]
    [InlineData(1440, 810, 1f)]
    [InlineData(900, 1600, 1f)]
    [InlineData(600, 1600, 1f)]
    [InlineData(1000, 1000, 1f)]
    [InlineData(2560, 1080, 1f)]
    [InlineData(1440, 810, 1.6f)]
    [InlineData(900, 1600, 1.6f)]
    public void DropsFallOverEveryPartOfTheViewAndNoneFallsFromPartWayDown(int w, int h, float zoom)
    {
        var g = GameWorld.Earth();
        RenderSimulation.Install(g.World);
        var cam = g.World.FindObjectOfType<Camera>()!;
        cam.PixelWidth = w;
        cam.PixelHeight = h;
        var rain = g.World.FindObjectOfType<RainFitsView>()!.GetComponent<ParticleSystem>()!;

        // The zoom the orb's climb asks for, held; the menu's view would fit it back each frame.
        g.Seconds(0.5f);
        var size = cam.OrthographicSize * zoom;
        cam.GameObject.GetComponent<Game.Player.OrbitCamera>()!.Enabled = false;
        cam.OrthographicSize = size;

        // Past the shower's swell and long enough for the longest-lived drop to have fallen through.
        g.Seconds(8f);
        Assert.True(rain.ParticleCount > 50);
        Assert.True(rain.ParticleCount < rain.MaxParticles, "the oldest drops are cut short before they land");

        // Drops seen over three seconds, a sample every sixth of a second: the rain is thin at any one moment.
        var cells = new int[Columns, Rows];
        var topmost = float.MaxValue;
        for (var sample = 0; sample < 18; sample++)
        {
            g.Seconds(1f / 6f);
            topmost = MathF.Min(topmost, Count(rain, cam, w, h, cells));
        }

        Assert.True(topmost < 0f, $"the highest drop is {topmost:F0} px below the top edge");
        for (var x = 0; x < Columns; x++)
        {
            for (var y = 0; y < Rows; y++)
            {
                Assert.True(cells[x, y] > 0, $"{w}x{h} at zoom {zoom}: no rain in column {x}, row {y}");
            }
        }
    }

    /// <summary>Counts the visible drops into the grid of the window; returns the highest one's screen y.</summary>
    private static float Count(ParticleSystem rain, Camera cam, int w, int h, int[,] cells)
    {
        var topmost = float.MaxValue;
        var tr = rain.Transform;
        var (s, c) = MathF.SinCos(tr.Rotation * MathF.PI / 180f);
        foreach (var p in rain.Particles)
        {
            var at = new Vector3(tr.Position.X + p.Position.X * c - p.Position.Y * s, tr.Position.Y + p.Position.X * s + p.Position.Y * c, 0f);
            var screen = cam.WorldToScreen(at);
            if (rain.AlphaOf(p) <= 0f)
            {
                continue;
            }

            topmost = MathF.Min(topmost, screen.Y);
            if (screen.X >= 0f && screen.X < w && screen.Y >= 0f && screen.Y < h)
            {
                cells[(int)(screen.X / w * Columns), (int)(screen.Y / h * Rows)]++;
            }
        }

        return topmost;
    }
}
