/*
 * Checks which folder photos go to and what each picture file is called. The folder tests hand
 * AppPaths.UserPictures its environment lookup, home folder, platform folder and file reader as
 * arguments, so neither the real environment nor a real file is consulted. The naming test calls
 * WindowHost.PhotoPath with a fixed time and a set standing in for the files already saved.
 */
using Marivo.Device;

namespace Marivo.Game.Tests;

/// <summary>Where the photo key saves its pictures, and under which names.</summary>
public sealed class PhotoTests
{
    private const string Home = "/home/ann";

    [Theory]
    [InlineData("/data/shots", null, null, "/data/shots")]
    [InlineData("$HOME/Bilder", null, null, "/home/ann/Bilder")]
    [InlineData(null, null, "XDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Fotos\"\n", "/home/ann/Fotos")]
    [InlineData(null, "/cfg", "XDG_PICTURES_DIR=\"/mnt/pics\"", "/mnt/pics")]
    [InlineData(null, null, "XDG_MUSIC_DIR=\"$HOME/Music\"", "/home/ann/Pictures")]
    [InlineData(null, null, null, "/home/ann/Pictures")]
    public void ThePicturesFolderFollowsTheUsersOwnSettings(string? xdgPictures, string? configHome, string? userDirs, string expected)
    {
        // Keeps the paths asked for, since the right folder could also come from reading the wrong
        // file.
        var read = new List<string>();
        string? Env(string name) => name switch
        {
            "XDG_PICTURES_DIR" => xdgPictures,
            "XDG_CONFIG_HOME" => configHome,
            _ => null,
        };
        string? ReadFile(string path)
        {
            read.Add(path);
            return userDirs;
        }

        Assert.Equal(expected, AppPaths.UserPictures(Env, Home, "", ReadFile));
        if (xdgPictures == null)
        {
            // Exactly one read is allowed: /cfg/user-dirs.dirs when the config folder is set,
            // /home/ann/.config/user-dirs.dirs when it is not.
            Assert.Equal(Path.Combine(configHome ?? Path.Combine(Home, ".config"), "user-dirs.dirs"), Assert.Single(read));
        }
    }

    [Fact]
    public void ThePlatformsPicturesFolderIsUsedWhenNothingElseNamesOne() =>
        Assert.Equal(@"C:\Users\ann\Pictures", AppPaths.UserPictures(_ => null, @"C:\Users\ann", @"C:\Users\ann\Pictures", _ => null));

    [Fact]
    public void AHomeFolderKeepsPhotosBesideTheOtherFiles()
    {
        var home = GameProcess.TempHome();
        Assert.Equal(Path.Combine(home, "pictures"), new AppPaths(home).PicturesDir);
    }

    [Fact]
    public void APhotoTakenInTheSameSecondAsAnotherGetsTheNextNumber()
    {
        var at = new DateTime(2026, 12, 23, 14, 5, 9);
        // The set's Contains answers whether a name is taken, so adding each result before the
        // next call forces the numbering on: no suffix, then -2, then -3.
        var taken = new HashSet<string>();
        var first = WindowHost.PhotoPath("/p", at, taken.Contains);
        taken.Add(first);
        var second = WindowHost.PhotoPath("/p", at, taken.Contains);
        taken.Add(second);
        var third = WindowHost.PhotoPath("/p", at, taken.Contains);
        Assert.Equal(Path.Combine("/p", "Marivo-20261223-140509.png"), first);
        Assert.Equal(Path.Combine("/p", "Marivo-20261223-140509-2.png"), second);
        Assert.Equal(Path.Combine("/p", "Marivo-20261223-140509-3.png"), third);
    }
}
