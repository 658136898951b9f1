namespace Marivo.ArtGen;

/// <summary>Per-pixel colour of a generated field; x and y are pixel centres.</summary>
internal delegate Rgba PixelFunc(float x, float y);
