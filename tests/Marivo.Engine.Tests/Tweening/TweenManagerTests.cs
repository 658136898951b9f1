/*
 * Drives the world's TweenManager through whole frames and checks what tweens write, when they
 * complete, and how they are killed or restarted. A tween reads its start through a getter and
 * writes through a setter, so many tests animate the _value field and read it back after stepping.
 * xUnit builds a new instance of the class for each test, so the world, its manager and _value
 * start fresh. The later tests compare a restarted tween frame by frame with a newly made one, and
 * check that steady running and restarting allocate nothing.
 */
using System.Numerics;
using Marivo.Engine.Tweening;

namespace Marivo.Engine.Tests.Tweening;

public class TweenManagerTests
{
    private readonly TestWorld _w = new();
    private float _value;

    private TweenManager Tweens => _w.World.Tweens;

    /// <summary>
    /// Leaves the ease at its default, so tests that check a value partway set Linear or another
    /// known ease first.
    /// </summary>
    private Tween FloatTween(float end, float duration) => Tweens.To(() => _value, v => _value = v, end, duration);

    [Fact]
    public void ReachesTheEndValueAfterItsDurationAndCompletesOnce()
    {
        var done = 0;
        var t = FloatTween(10f, 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        _w.Seconds(0.5f);
        Assert.Equal(5f, _value, 1);
        Assert.True(t.IsActive);
        // Runs to 1.1 seconds, past the duration, so frame rounding cannot leave the tween one
        // step short. The end value is then compared exactly, because the last step must land on
        // it.
        _w.Seconds(0.6f);
        Assert.Equal(10f, _value);
        Assert.False(t.IsActive);
        Assert.Equal(1, done);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void StartsFromTheValueAtStartTimeNotAtCreation()
    {
        FloatTween(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // Set after creation but within the delay, so 4 must become the start: halfway through, 4
        // + (10 - 4) * 0.5 = 7, where a start read at creation would give 5.
        _value = 4f;
        _w.Seconds(0.5f);
        Assert.Equal(4f, _value, 1);
        _w.Seconds(0.5f);
        Assert.Equal(7f, _value, 1);
    }

    [Fact]
    public void TwoYoyoLoopsGoThereAndBackThenComplete()
    {
        var done = false;
        FloatTween(1f, 3f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.OutCubic).OnComplete(() => done = true);
        _w.Seconds(3f);
        Assert.Equal(1f, _value, 2);
        _w.Seconds(1.5f);
        // Halfway back, OutCubic gives 0.125 if the value is mirrored and 0.875 if the time is;
        // the range accepts both.
        Assert.InRange(_value, 0.1f, 0.95f);
        _w.Seconds(1.6f);
        Assert.True(done);
        Assert.Equal(0f, _value);
    }

    [Fact]
    public void RestartLoopsJumpBackToTheStart()
    {
        FloatTween(1f, 1f).SetLoops(3).SetEase(Ease.Linear);
        _w.Seconds(1.25f);
        // A quarter into the second loop. This also pins restart as the default loop type, since a
        // yoyo would be at 0.75 on its way back.
        Assert.Equal(0.25f, _value, 1);
    }

    [Fact]
    public void EndlessYoyoNeverCompletes()
    {
        var done = false;
        var t = FloatTween(1f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => done = true);
        // Forty legs of half a second, so many turnarounds pass without a completion.
        _w.Seconds(20f);
        Assert.True(t.IsActive);
        Assert.False(done);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void UnscaledTweensRunWhileGameTimeStands(bool ignoreTimeScale, float expected)
    {
        // At scale zero game time stands still while frames go on, so a tween on scaled time must
        // stay at its start.
        _w.World.Time.TimeScale = 0f;
        FloatTween(1f, 1f).SetUpdate(ignoreTimeScale);
        _w.Seconds(1.1f);
        Assert.Equal(expected, _value);
    }

    [Fact]
    public void GlobalDefaultAppliesOnlyToTweensCreatedAfterIt()
    {
        var before = FloatTween(1f, 1f);
        // The default is taken when a tween is made, so changing it leaves existing tweens as they
        // are.
        Tweens.DefaultIgnoreTimeScale = true;
        var after = FloatTween(1f, 1f);
        Assert.False(before.IgnoreTimeScale);
        Assert.True(after.IgnoreTimeScale);
    }

    [Fact]
    public void KillByIdStopsOnlyThatIdAndLeavesValuesWhereTheyAre()
    {
        var other = 0f;
        var done = false;
        FloatTween(10f, 1f).SetId("fadeloop").SetEase(Ease.Linear).OnComplete(() => done = true);
        Tweens.To(() => other, v => other = v, 10f, 1f).SetId("moveLoop");
        _w.Seconds(0.5f);
        // Kill returns how many tweens it stopped. Without the complete flag the value stays where
        // it was and OnComplete is not called.
        Assert.Equal(1, Tweens.Kill("fadeloop"));
        var held = _value;
        _w.Seconds(1f);
        Assert.Equal(held, _value);
        Assert.False(done);
        Assert.Equal(10f, other);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEndAndCallsBack()
    {
        var done = false;
        FloatTween(10f, 1f).SetId("x").OnComplete(() => done = true);
        _w.Steps(1);
        Tweens.Kill("x", complete: true);
        Assert.Equal(10f, _value);
        Assert.True(done);
    }

    [Fact]
    public void KillByTargetStopsThatTargetsTweens()
    {
        var go = _w.World.CreateObject("button");
        go.Transform.DORotate(-90f, 2f);
        go.Transform.DOScale(2f, 2f);
        var other = _w.World.CreateObject("other").Transform.DORotate(45f, 1f);
        // Both tweens belong to the same transform and go together, whatever property they
        // animate; the other object's tween is untouched.
        Assert.Equal(2, go.Transform.DOKill());
        Assert.True(other.IsActive);
    }

    [Fact]
    public void RotationTurnsTheShortWayRound()
    {
        var go = _w.World.CreateObject("disc");
        go.Transform.LocalRotation = 270f;
        go.Transform.DORotate(0f, 1f).SetEase(Ease.Linear);
        _w.Seconds(0.5f);
        // The short way from 270 to 0 is up through 360, so the midpoint is 315; plain
        // interpolation would pass 135.
        Assert.Equal(315f, go.Transform.LocalRotation, 1);
    }

    [Fact]
    public void ATweenOfADestroyedObjectStopsQuietly()
    {
        var go = _w.World.CreateObject("gone");
        var t = go.Transform.DOMove(new Vector3(5, 0, 0), 1f);
        _w.World.Destroy(go);
        // Frames after the destruction would have the tween write to an object that is gone; it
        // must end instead, with no error logged.
        _w.Steps(2);
        Assert.False(t.IsActive);
        Assert.DoesNotContain(_w.Log.Lines, l => l.Contains("error", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void ACompletionMayStartTheNextTweenAndKillOthers()
    {
        var lines = 0;
        void Next()
        {
            // Runs inside the completion of a tween with this same id, then adds another, so the
            // manager must accept both removal and addition while it is updating.
            Tweens.Kill("line");
            if (++lines < 3)
            {
                FloatTween(1f, 1f).SetId("line").SetLoops(2, LoopType.Yoyo).OnComplete(Next);
            }
        }

        FloatTween(1f, 1f).SetId("line").SetLoops(2, LoopType.Yoyo).OnComplete(Next);
        // Three tweens of two one-second loops take 6 seconds; the extra 0.2 covers frame rounding
        // at the handovers.
        _w.Seconds(6.2f);
        Assert.Equal(3, lines);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void SceneLoadKillsEveryTween()
    {
        _w.World.Scenes.Register("a", _ => { });
        var t = FloatTween(1f, 5f);
        _w.World.Scenes.LoadNow("a");
        Assert.False(t.IsActive);
    }

    [Fact]
    public void SteadyLoopingAllocatesNothingPerFrame()
    {
        var go = _w.World.CreateObject("pulse");
        go.Transform.DOScale(2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        Tweens.To(() => Color.White, _ => { }, Color.Clear, 0.7f).SetLoops(-1);
        // Warm-up frames, so that one-time start costs fall outside the measurement.
        _w.Steps(30);
        Assert.Equal(0, Allocations.SteadyBytes(() =>
        {
            // Long enough for both loops to wrap many times, so the turnarounds are measured as
            // well as the plain steps.
            for (var i = 0; i < 300; i++)
            {
                Tweens.Update(TestWorld.Dt, TestWorld.Dt);
            }
        }));
    }

    /// <summary>
    /// The state a tween is in when Restart is called on it; the outcome must be the same from
    /// each.
    /// </summary>
    public enum Was
    {
        Running,
        Completed,
        KilledThisFrame,
    }

    [Theory]
    [InlineData(Was.Running)]
    [InlineData(Was.Completed)]
    [InlineData(Was.KilledThisFrame)]
    public void ARestartedTweenRunsAsANewOneMadeNowWouldAndBuildsNothing(Was was)
    {
        // The tween writes a second value too, which a tween made after it also writes: the one that
        // runs last each frame wins there, and a new tween runs after every older one.
        var shared = 0f;
        var done = 0;
        // Gives ease, loops, delay, id, time scale and callback settings of its own, so any that
        // survive Restart show up in the comparison with the new tween.
        var tween = Tweens.To(() => _value, v => _value = shared = v, 3f, 0.5f)
            .SetEase(Ease.OutBack).SetLoops(3, LoopType.Yoyo).SetDelay(0.2f).SetId("old").SetUpdate(true).OnComplete(() => done++);
        // Made after the tween, so it writes shared last until the restart moves that tween behind
        // it in the running order.
        var later = Tweens.To(() => shared, v => shared = v, -5f, 10f);
        // The whole run takes 0.2 + 3 * 0.5 = 1.7 seconds, so 2 seconds completes it, while 0.4
        // stops inside its first loop.
        _w.Seconds(was == Was.Completed ? 2f : 0.4f);
        Assert.Equal(was != Was.Completed, tween.IsActive);
        if (was == Was.KilledThisFrame)
        {
            // No frame runs between this kill and the restart, so the manager has not yet had an
            // update in which to drop the tween.
            tween.Kill();
        }

        _value = 1f;
        var fresh = 1f;
        // The new end value travels in a Vector4, with a float in X. The start is read again
        // through the getter, here 1, matching fresh.
        var bytes = Allocations.SteadyBytes(() => tween.Restart(new Vector4(9f, 0f, 0f, 0f), 1f));
        var made = Tweens.To(() => fresh, v => fresh = v, 9f, 1f);
        Assert.Equal(0, bytes);
        Assert.Equal((made.IsActive, made.Id, made.Ease, made.Loops, made.Delay, made.IgnoreTimeScale, made.Duration),
            (tween.IsActive, tween.Id, tween.Ease, tween.Loops, tween.Delay, tween.IgnoreTimeScale, tween.Duration));
        var completedBefore = done;
        // Seventy frames outlast the one-second duration, so the finish and the frames after it
        // are compared too.
        for (var i = 0; i < 70; i++)
        {
            // Read before the step so the finishing frame is still checked; after that the later
            // tween alone writes shared.
            var running = tween.IsActive;
            _w.Steps(1);
            Assert.Equal(fresh, _value);
            if (running)
            {
                Assert.Equal(_value, shared);
            }
        }

        Assert.Equal(9f, _value);
        Assert.False(tween.IsActive);
        Assert.True(later.IsActive);
        // Restart drops the old OnComplete, so finishing the second run must not count.
        Assert.Equal(completedBefore, done);
    }

    // A line that fades in and out, the next one started from its completion, as a caption plays its
    // lines; with `restart` the one fade is started over each time instead of a new one made. Around it,
    // tweens made before and after write the same value, so a fade advanced a frame early or late, or out
    // of its place among them, shows.
    private static TestWorld Caption(bool restart, int lines, Func<(float Value, float Shared), int>? seen = null)
    {
        var w = new TestWorld();
        var tweens = w.World.Tweens;
        var value = 0f;
        var shared = 0f;
        var played = 0;
        Tween? fade = null;
        Action? next = null;
        // The lambda passes itself to OnComplete, so the variable has to be declared before it is
        // assigned.
        next = () =>
        {
            if (++played > lines)
            {
                return;
            }

            // The first call has no fade yet and makes one in either mode; later calls begin at 0,
            // where the yoyo has brought the value back.
            fade = restart && fade != null
                ? fade.Restart(new Vector4(1f, 0f, 0f, 0f), 0.3f)
                : tweens.To(() => value, v => value = shared = v, 1f, 0.3f);
            // Set again on each line because a restarted tween is back at default settings.
            fade.SetEase(Ease.OutCubic).SetLoops(2, LoopType.Yoyo).SetId("line").OnComplete(next);
        };
        tweens.To(() => shared, v => shared = v, 5f, 10f);
        next();
        // The delay brings this writer in during the first line, after which the order among three
        // writers decides shared.
        tweens.To(() => shared, v => shared = v, -5f, 10f).SetDelay(0.5f);
        w.World.FrameEnded += () => seen?.Invoke((value, shared));
        return w;
    }

    [Fact]
    public void AFadeStartedOverFromItsOwnCompletionRunsAsANewOneWouldAndBuildsNothing()
    {
        var made = new List<(float, float)>();
        var restarted = new List<(float, float)>();
        // Six lines of two 0.3-second legs last 3.6 seconds, so the recording also covers the
        // frames after the last one.
        Caption(restart: false, lines: 6, f => { made.Add(f); return 0; }).Seconds(4f);
        Caption(restart: true, lines: 6, f => { restarted.Add(f); return 0; }).Seconds(4f);
        Assert.Equal(made, restarted);

        // Each measured stretch holds a line's end and the next one's start.
        var w = Caption(restart: true, lines: 1000);
        w.Seconds(1.5f);
        Assert.Equal(0, Allocations.SteadyBytes(() => w.Seconds(0.6f)));
    }
}
