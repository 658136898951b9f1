/*
 * Tests how TrailRenderer records an object's path: points expire by age, are kept oldest first
 * and stay within a fixed capacity. NewTrail installs RenderSimulation in a test world and sets up
 * one trail. Move shifts the object and steps one frame at a time, and the tests then read the
 * recorded points.
 */
using System.Numerics;

namespace Marivo.Engine.Tests;

public sealed class TrailRendererTests
{
    private static (TestWorld W, TrailRenderer Trail) NewTrail(float time)
    {
        var w = new TestWorld();
        RenderSimulation.Install(w.World);
        var trail = w.World.CreateObject("mover").AddComponent<TrailRenderer>();
        trail.Time = time;
        // Well below the distances moved per frame here, so the threshold holds back no point of a
        // moving object.
        trail.MinVertexDistance = 0.01f;
        return (w, trail);
    }

    private static void Move(TestWorld w, TrailRenderer t, int frames, Vector3 perFrame)
    {
        for (var i = 0; i < frames; i++)
        {
            // Moving before the step lets that step record the new place, so the head ends exactly
            // at frames × perFrame.
            t.Transform.Position += perFrame;
            w.Steps(1);
        }
    }

    [Fact]
    public void KeepsOnlyTheLastTimeSecondsOfThePathOldestFirst()
    {
        var (w, t) = NewTrail(0.5f);
        Move(w, t, 60, new Vector3(0.1f, 0, 0));
        // At 60 frames a second, 0.5 s spans 30 frames, so about half of the 60 recorded points
        // remain.
        Assert.InRange(t.PointCount, 30, 32);
        Assert.Equal(6f, t.GetPoint(t.PointCount - 1).X, 3);
        Assert.True(t.GetPoint(0).X < t.GetPoint(1).X);
        Assert.InRange(t.GetAge(0), 0.48f, 0.5f);
        Assert.Equal(0f, t.GetLife(t.PointCount - 1));
    }

    [Fact]
    public void ATrailMadeAfterAnotherIsGoneStartsEmptyAndTheTwoNeverShareAPath()
    {
        var (w, old) = NewTrail(2f);
        Move(w, old, 30, new Vector3(0.1f, 0, 0));
        var survivor = w.World.CreateObject("survivor").AddComponent<TrailRenderer>();
        survivor.MinVertexDistance = 0.01f;
        Move(w, survivor, 10, new Vector3(0, 0.1f, 0));
        w.World.Destroy(old.GameObject);
        w.Steps(1);

        var fresh = w.World.CreateObject("fresh").AddComponent<TrailRenderer>();
        fresh.Time = 2f;
        fresh.MinVertexDistance = 0.01f;
        Assert.Equal(0, fresh.PointCount);
        // The paths lie apart, old at x from 0.1 to 3, survivor at 0 and this one at -5 or less,
        // so a point from another trail shows by its x.
        fresh.Transform.Position = new Vector3(-5f, 0, 0);
        Move(w, fresh, 5, new Vector3(-0.1f, 0, 0));
        Assert.InRange(fresh.PointCount, 4, 6);
        for (var i = 0; i < fresh.PointCount; i++)
        {
            Assert.True(fresh.GetPoint(i).X <= -5f, $"point {i} at {fresh.GetPoint(i)} is not on this trail's path");
        }

        for (var i = 0; i < survivor.PointCount; i++)
        {
            Assert.Equal(0f, survivor.GetPoint(i).X, 3);
        }
    }

    [Fact]
    public void AnObjectStandingStillKeepsOneHeadPointInsteadOfPilingUp()
    {
        var (w, t) = NewTrail(2f);
        Move(w, t, 10, new Vector3(0.1f, 0, 0));
        var n = t.PointCount;
        w.Steps(60);
        // The 70 frames last under 1.2 s of the 2 s trail time, so no expiry can hide points
        // piling up.
        Assert.True(t.PointCount <= n + 1);
    }

    [Fact]
    public void StoppingEmissionLetsTheRibbonShortenAwayAndClearForgetsAtOnce()
    {
        var (w, t) = NewTrail(0.3f);
        Move(w, t, 30, new Vector3(0.1f, 0, 0));
        t.Emitting = false;
        // These 30 frames last 0.5 s, longer than the 0.3 s trail time, so all old points expire
        // while movement adds none.
        Move(w, t, 30, new Vector3(0.1f, 0, 0));
        Assert.Equal(0, t.PointCount);

        t.Emitting = true;
        Move(w, t, 10, new Vector3(0.1f, 0, 0));
        Assert.True(t.PointCount > 0);
        t.Clear();
        Assert.Equal(0, t.PointCount);
        Move(w, t, 1, new Vector3(0.1f, 0, 0));
        Assert.Equal(1, t.PointCount);
    }

    [Fact]
    public void ALongFastPathIsCappedAtTheRingsCapacity()
    {
        var (w, t) = NewTrail(100f);
        // With a trail time of 100 s nothing expires, so capacity alone limits the count. The
        // newest point must survive, so the oldest are the ones dropped.
        Move(w, t, TrailRenderer.Capacity + 50, new Vector3(1f, 0, 0));
        Assert.Equal(TrailRenderer.Capacity, t.PointCount);
        Assert.Equal(TrailRenderer.Capacity + 50, t.GetPoint(t.PointCount - 1).X, 2);
    }
}
