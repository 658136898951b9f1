/*
 * Shared constants for the menu and splash: sprite paths, colours and the borders of stretchable
 * pictures.
 */
using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game.Ui;

/// <summary>The menu's palette and pictures: calm night blues, pale text, soft additive glows.</summary>
public static class MenuLook
{
    /// <summary>
    /// These paths lie under the Sprites folder that WorldWarmup walks, so the pictures are read
    /// ahead while the splash shows.
    /// </summary>
    public const string Bar = "Sprites/UI/Bar";
    public const string Button = "Sprites/UI/Button";
    public const string Panel = "Sprites/UI/Panel";
    public const string Circle = "Sprites/UI/Circle";
    public const string Glow = "Sprites/UI/Glow";
    public const string Disc = "Sprites/UI/Disc";
    public const string Arrow = "Sprites/UI/Arrow";
    public const string Triangle = "Sprites/UI/Triangle";

    public static readonly Color Text = new(0.88f, 0.92f, 1f, 1f);
    public static readonly Color SoftText = new(0.72f, 0.78f, 0.95f, 0.85f);
    public static readonly Color ButtonFill = new(0.12f, 0.16f, 0.34f, 0.62f);
    public static readonly Color PanelFill = new(0.05f, 0.07f, 0.17f, 0.96f);
    public static readonly Color StartFill = new(0.16f, 0.22f, 0.48f, 0.55f);
    public static readonly Color GlowTint = new(0.5f, 0.64f, 1f, 1f);
    public static readonly Color Line = new(0.9f, 0.94f, 1f, 1f);
    /// <summary>
    /// Fully opaque, as SplashBuilder lays it behind the splash pictures as the backdrop.
    /// </summary>
    public static readonly Color Night = new(0.015f, 0.02f, 0.06f, 1f);
    /// <summary>
    /// An alpha of 0.6 darkens the scene but lets it show through.
    /// </summary>
    public static readonly Color GameOverDim = new(0.01f, 0.01f, 0.04f, 0.6f);

    // Corner radius of the rounded button and panel pictures, in picture pixels.
    public static readonly Vector4 RoundedBorder = new(32, 32, 32, 32);
    /// <summary>
    /// Only the first and third components are set, so the bar has borders on two opposite sides
    /// and none on the others.
    /// </summary>
    public static readonly Vector4 BarBorder = new(12, 0, 12, 0);
}
