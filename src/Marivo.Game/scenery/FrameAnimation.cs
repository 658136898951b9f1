using System.Collections;
using Marivo.Engine;

namespace Marivo.Game.Scenery;

/// <summary>
/// The frame-by-frame play of <see cref="SpriteAnimationPlayer"/> as a routine its owner keeps and arms
/// again for each animation, with the frames the player keeps per folder, so a plant growing at every pass
/// builds nothing. Arm it only once its last run has ended or been stopped.
/// </summary>
public sealed class FrameAnimation : IEnumerator
{
    private AssetStore? _assets;
    private Action<Sprite>? _show;
    private Action? _onComplete;
    private string _path = "";
    private float _fps;
    private bool _reverse;
    private Sprite[]? _frames;
    private WaitForSeconds? _wait;
    private int _next;
    private bool _done;

    public object? Current { get; private set; }

    public FrameAnimation Arm(AssetStore assets, Action<Sprite> show, string path, float fps, bool reverse, Action? onComplete)
    {
        _assets = assets;
        _show = show;
        _path = path;
        _fps = fps;
        _reverse = reverse;
        _onComplete = onComplete;
        _frames = null;
        _next = 0;
        _done = false;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        if (_done || _assets == null)
        {
            return false;
        }

        if (_frames == null)
        {
            // Read as the play begins, as the player's own routine does.
            _frames = SpriteAnimationPlayer.KeptFrames(_assets, _path, _reverse);

            // A rate of 0 or less would wait forever; show the frames one per frame instead.
            _wait = _fps > 0f ? WaitForSeconds.Of(1f / _fps) : null;
        }

        if (_next < _frames.Length)
        {
            _show!(_frames[_next++]);
            Current = _wait;
            return true;
        }

        _done = true;
        Current = null;
        _onComplete?.Invoke();
        return false;
    }

    public void Reset() => throw new NotSupportedException();
}
