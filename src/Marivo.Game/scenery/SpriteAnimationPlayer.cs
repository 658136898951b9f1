using System.Collections;
using System.Runtime.CompilerServices;
using Marivo.Engine;
using Marivo.Engine.UI;
using Marivo.Game.Frame.Maths;

namespace Marivo.Game.Scenery;

/// <summary>
/// Frame-by-frame animations from an asset folder, frames in natural name order. Each operation returns a
/// routine for the caller to start as a timed task, keep and stop; the last frame stays shown.
/// </summary>
public static class SpriteAnimationPlayer
{
    public static IEnumerator AnimationPlay(SpriteRenderer sp, string path, float FPS, Action? OnComplete) =>
        Play(sp.GameObject.World.Assets, s => sp.Sprite = s, path, FPS, false, OnComplete);

    public static IEnumerator ReverseAnimationPlay(SpriteRenderer sp, string path, float FPS, Action? OnComplete) =>
        Play(sp.GameObject.World.Assets, s => sp.Sprite = s, path, FPS, true, OnComplete);

    public static IEnumerator ImageAnimationPlay(UiImage img, string path, float FPS, Action? OnComplete) =>
        Play(img.GameObject.World.Assets, s => img.Sprite = s, path, FPS, false, OnComplete);

    /// <summary>The frames of a folder in natural order (reversed on request); empty when the folder has none.</summary>
    public static Sprite[] LoadFrames(AssetStore assets, string path, bool reverse)
    {
        var loaded = assets.LoadSprites(path, AlphanumComparatorFast.Instance);
        var frames = new Sprite[loaded.Count];
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i] = loaded[i];
        }

        // The store caches a folder under the order it was first asked for; sort again so ours holds.
        Array.Sort(frames, static (a, b) => AlphanumComparatorFast.Instance.Compare(a.Name, b.Name));
        if (reverse)
        {
            Array.Reverse(frames);
        }

        return frames;
    }

    // The frames of each folder and direction, per asset store, for players that show them again and again.
    private static readonly ConditionalWeakTable<AssetStore, Dictionary<(string, bool), Sprite[]>> Kept = new();

    /// <summary>As <see cref="LoadFrames"/>, kept per store: the same array each time, to be read and not changed.</summary>
    public static Sprite[] KeptFrames(AssetStore assets, string path, bool reverse)
    {
        var kept = Kept.GetOrCreateValue(assets);
        if (!kept.TryGetValue((path, reverse), out var frames))
        {
            frames = LoadFrames(assets, path, reverse);
            kept[(path, reverse)] = frames;
        }

        return frames;
    }

    // The setter closure is made once per animation start, not per frame.
    private static IEnumerator Play(AssetStore assets, Action<Sprite> show, string path, float fps, bool reverse, Action? onComplete)
    {
        var frames = LoadFrames(assets, path, reverse);
        if (frames.Length > 0)
        {
            // A rate of 0 or less would wait forever; show the frames one per frame instead.
            var wait = fps > 0f ? new WaitForSeconds(1f / fps) : null;
            for (var i = 0; i < frames.Length; i++)
            {
                show(frames[i]);
                yield return wait;
            }
        }

        onComplete?.Invoke();
    }
}
