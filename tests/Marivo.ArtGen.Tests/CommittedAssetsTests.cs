/*
 * Checks the committed files under the repository's assets folder without running the generator.
 * Picture sizes come from the first 24 bytes of each PNG through PngSize, so pixel data is never
 * decoded; frame folders are also counted, two still plants are compared byte for byte with a
 * frame, and the fonts are checked by their first four bytes. All paths hang on RepoRoot, which
 * climbs from the test binaries to the solution file and is also called by FontSetTests.
 */
using System.Buffers.Binary;

namespace Marivo.ArtGen.Tests;

/// <summary>
/// The game's loaders find the pictures by path and lay them out by pixel
/// size and ppu, so the committed files must keep exactly these paths and sizes.
/// </summary>
public sealed class CommittedAssetsTests
{
    /// <summary>
    /// Resolved once, when the type is initialised. If RepoRoot throws, the tests that use this
    /// field fail with a type initialisation error that wraps its message.
    /// </summary>
    private static readonly string Assets = Path.Combine(RepoRoot(), "assets");

    /// <summary>
    /// Each row is a path below assets, then width and height in pixels. A picture redrawn at
    /// another size needs its row changed here together with the file.
    /// </summary>
    [Theory]
    [InlineData("Sprites/Player/SolidCircle.png", 128, 128)]
    [InlineData("Sprites/Player/EnergyHalo.png", 256, 256)]
    [InlineData("Sprites/Player/EnergyRing.png", 512, 512)]
    [InlineData("Sprites/Effects/Ring.png", 512, 512)]
    [InlineData("Sprites/Effects/SoftDot.png", 64, 64)]
    [InlineData("Sprites/Effects/Spark.png", 64, 64)]
    [InlineData("Sprites/Effects/Shard.png", 64, 64)]
    [InlineData("Sprites/Effects/Droplet.png", 32, 32)]
    [InlineData("Sprites/Sky/EarthSky.png", 8, 512)]
    [InlineData("Sprites/Sky/MBESky.png", 8, 512)]
    [InlineData("Sprites/Sky/Stars.png", 1024, 1024)]
    [InlineData("Sprites/Planet/GroundProfile.png", 4, 256)]
    [InlineData("Sprites/Planet/WaterProfile.png", 4, 64)]
    [InlineData("Sprites/Planet/GroundShade.png", 4, 128)]
    [InlineData("Sprites/Planet/SnowProfile.png", 4, 64)]
    [InlineData("Sprites/Planet/GroundStrip.png", 512, 256)]
    [InlineData("Sprites/Planet/HorizonGlow.png", 512, 512)]
    [InlineData("Sprites/Planet/Hill1.png", 768, 192)]
    [InlineData("Sprites/Planet/Stone1.png", 192, 128)]
    [InlineData("Sprites/Planet/Tree1.png", 256, 384)]
    [InlineData("Sprites/Planet/Spire1.png", 192, 384)]
    [InlineData("Sprites/Plants/Plain.png", 256, 512)]
    [InlineData("Sprites/Plants/PlainOutline.png", 256, 512)]
    [InlineData("Sprites/Bean/Core.png", 64, 64)]
    [InlineData("Sprites/Bean/Halo.png", 128, 128)]
    [InlineData("Sprites/Bean/Trail.png", 16, 64)]
    [InlineData("Sprites/Blacky/Body.png", 256, 256)]
    [InlineData("Sprites/Blacky/Eyes.png", 256, 256)]
    [InlineData("Sprites/Blacky/Glow.png", 256, 256)]
    [InlineData("Sprites/UI/Bar.png", 128, 24)]
    [InlineData("Sprites/UI/Triangle.png", 96, 96)]
    [InlineData("Sprites/UI/Disc.png", 256, 256)]
    [InlineData("Sprites/UI/Arrow.png", 128, 128)]
    [InlineData("Sprites/UI/Button.png", 128, 128)]
    [InlineData("Sprites/UI/Panel.png", 128, 128)]
    [InlineData("Sprites/UI/Circle.png", 128, 128)]
    [InlineData("Sprites/UI/Glow.png", 256, 256)]
    [InlineData("Sprites/Splash/Studio.png", 1440, 810)]
    [InlineData("Sprites/Splash/Title.png", 1440, 810)]
    [InlineData("Sprites/Splash/Health.png", 1440, 810)]
    public void Picture_is_committed_at_its_size(string path, int width, int height)
    {
        // The tuples compare width first, so a picture with its sides swapped, such as 512 by 8
        // for a sky of 8 by 512, fails.
        Assert.Equal((width, height), PngSize(Path.Combine(Assets, path)));
    }

    [Theory]
    [InlineData("Sprites/Effects/SmokeSpawn1", 12, 256, 256)]
    [InlineData("Sprites/Effects/SmokeSpawn3", 12, 256, 256)]
    [InlineData("Sprites/Effects/SmokeSpin", 16, 256, 256)]
    [InlineData("Sprites/Plants/PlainSprout", 10, 256, 512)]
    [InlineData("Sprites/Plants/PlainGrow", 14, 256, 512)]
    [InlineData("Sprites/Plants/PlainOutlineSprout", 10, 256, 512)]
    [InlineData("Sprites/Plants/PlainOutlineGrow", 14, 256, 512)]
    [InlineData("Sprites/Plants/Earth/Grass/Sprout", 14, 128, 256)]
    [InlineData("Sprites/Plants/Earth/Grass/Grow", 20, 128, 256)]
    [InlineData("Sprites/Plants/Earth/Grass/Winter/Sprout", 14, 128, 256)]
    [InlineData("Sprites/Plants/Earth/Grass/Winter/Grow", 20, 128, 256)]
    [InlineData("Sprites/Plants/Earth/Blossom/Sprout", 14, 128, 256)]
    [InlineData("Sprites/Plants/Earth/Blossom/Grow", 20, 128, 256)]
    [InlineData("Sprites/Plants/Earth/Blossom/Winter/Sprout", 14, 128, 256)]
    [InlineData("Sprites/Plants/Earth/Blossom/Winter/Grow", 20, 128, 256)]
    [InlineData("Sprites/Plants/MBE/Neon/Sprout", 14, 128, 256)]
    [InlineData("Sprites/Plants/MBE/Neon/Grow", 20, 128, 256)]
    [InlineData("Sprites/Plants/MBE/Coral/Sprout", 14, 128, 256)]
    [InlineData("Sprites/Plants/MBE/Coral/Grow", 20, 128, 256)]
    public void Frame_set_is_numbered_from_zero_without_gaps(string folder, int frames, int width, int height)
    {
        // The count and the loop only prove the rule together. With 12 files and 0.png to 11.png
        // all present, there can be no gap and no extra picture; the loop alone would miss a stray
        // 12.png.
        string dir = Path.Combine(Assets, folder);
        Assert.Equal(frames, Directory.GetFiles(dir, "*.png").Length);
        for (int i = 0; i < frames; i++)
        {
            // Names carry no leading zeros. A missing number surfaces as a file-not-found
            // exception from PngSize, not as a failed size comparison.
            Assert.Equal((width, height), PngSize(Path.Combine(dir, $"{i}.png")));
        }
    }

    /// <summary>
    /// Frame 13 is the last one because both Grow folders hold 14 frames counted from zero.
    /// Changing that count in the frame test means changing these rows too.
    /// </summary>
    [Theory]
    [InlineData("Sprites/Plants/Plain.png", "Sprites/Plants/PlainGrow/13.png")]
    [InlineData("Sprites/Plants/PlainOutline.png", "Sprites/Plants/PlainOutlineGrow/13.png")]
    public void The_last_grow_frame_is_the_still_plant(string still, string lastFrame)
    {
        // Swapping the animation for the still picture at the end must not jump.
        Assert.Equal(File.ReadAllBytes(Path.Combine(Assets, still)), File.ReadAllBytes(Path.Combine(Assets, lastFrame)));
    }

    [Theory]
    [InlineData("Fonts/NotoSansSC-Subset.otf")]
    [InlineData("Fonts/NotoSansSC-Bold-Subset.otf")]
    public void Font_subset_is_a_cff_opentype_file(string path)
    {
        // A file shorter than four bytes throws on the range here, before the tag is compared.
        byte[] head = File.ReadAllBytes(Path.Combine(Assets, path))[..4];
        // OpenType files with CFF outlines start with this tag, while those with TrueType outlines
        // start with other bytes, so a subset exported in the wrong flavour fails even under an
        // .otf name.
        Assert.Equal("OTTO"u8.ToArray(), head);
        Assert.True(File.Exists(Path.Combine(Assets, "Fonts", "OFL.txt")));
    }

    /// <summary>
    /// Relies on the fixed start of a PNG: an 8-byte signature, the 8-byte length and type of the
    /// header chunk, then width at offset 16 and height at 20.
    /// </summary>
    private static (int Width, int Height) PngSize(string file)
    {
        // 24 bytes end exactly after the height. ReadExactly throws on a shorter file, so a
        // truncated picture cannot yield a size from unfilled bytes.
        Span<byte> header = stackalloc byte[24];
        using (FileStream stream = File.OpenRead(file))
        {
            stream.ReadExactly(header);
        }
        // Must come before the size is read, or bytes of some other format would be reported as a
        // strange width and height.
        Assert.True(header[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), $"{file} is not a PNG");
        // PNG stores integers with the high byte first, so 512 is 00 00 02 00; a little-endian
        // read would give 131072.
        return (BinaryPrimitives.ReadInt32BigEndian(header[16..20]), BinaryPrimitives.ReadInt32BigEndian(header[20..24]));
    }

    /// <summary>
    /// Tests run from a build output folder whose depth depends on the configuration, so the root
    /// is found by its marker file and not by a fixed number of parent steps.
    /// </summary>
    internal static string RepoRoot()
    {
        // Parent is null above the drive root, which ends the loop and leads to the exception
        // below.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Marivo.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("cannot find the repository root above the test binaries");
    }
}
