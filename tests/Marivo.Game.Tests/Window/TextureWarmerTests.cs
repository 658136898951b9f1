/*
 * Checks the order in which TextureWarmer.Pictures lists sprite files, using a small tree of
 * shipped and mod assets in a temporary folder. Only paths are compared.
 */
using Marivo.Device;
using Marivo.Engine;

namespace Marivo.Game.Tests;

public sealed class TextureWarmerTests
{
    [Fact]
    public void ThePicturesToWarmAreEachAssetOnceWithTheModsReplacementAndTheSkyFirst()
    {
        var root = Directory.CreateTempSubdirectory("warm-").FullName;
        try
        {
            // One byte is enough content for a file that only has to exist. The full path is
            // returned for use in the expected lists.
            string Put(string dir, string rel)
            {
                var path = Path.Combine(root, dir, "Sprites", rel);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, [0]);
                return path;
            }

            var plant = Put("shipped", "Plants/Tree/0.png");
            // The path is not kept because it must not appear in the list: the mod's Stars.png
            // replaces it.
            Put("shipped", "Sky/Stars.png");
            var modStars = Put("mods", "Sky/Stars.png");
            var odd = Put("shipped", "Zzz/Other.png");
            var ui = Put("shipped", "UI/Button.png");

            var assets = new AssetStore(Path.Combine(root, "shipped"), Path.Combine(root, "mods"), new Logger(new ListLogSink()));
            // By path alone Plants would come before Sky and UI; the expected order puts the sky
            // first, then the interface, then the rest.
            Assert.Equal([modStars, ui, plant, odd], TextureWarmer.Pictures(assets));

            // What the first frame shows goes before everything, in the order given, a mod's copy as ever;
            // a picture that is not there is passed over.
            Assert.Equal([odd, modStars, ui, plant], TextureWarmer.Pictures(assets, ["Sprites/Zzz/Other", "Sprites/Nowhere/Gone", "Sprites/Sky/Stars"]));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
