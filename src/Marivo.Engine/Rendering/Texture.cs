namespace Marivo.Engine;

/// <summary>A picture file known to the engine. The device uploads it on first draw.</summary>
public sealed class Texture
{
    public Texture(string filePath, int width, int height)
    {
        FilePath = filePath;
        Width = width;
        Height = height;
    }

    /// <summary>An in-memory picture (RGBA bytes, row-major), for generated content.</summary>
    public Texture(string name, int width, int height, byte[] rgba)
    {
        FilePath = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string FilePath { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[]? Pixels { get; }

    /// <summary>Owned by the device layer (its GPU texture); empty in headless runs.</summary>
    public object? DeviceData { get; set; }
}
