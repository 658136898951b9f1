/*
 * RenderOrder compares these before SortingOrder, so Plants (30) draw under Creatures (40)
 * whatever their orders; the gaps leave room for layers between.
 */
namespace Marivo.Engine;

/// <summary>The world's sorting layers, back to front.</summary>
public static class SortingLayers
{
    public const int Background = 0;
    public const int Scenery = 10;
    public const int Planet = 20;
    public const int Plants = 30;
    public const int Creatures = 40;
    public const int Beans = 50;
    public const int Player = 60;
    public const int Effects = 70;
    public const int Foreground = 80;
}
