using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;

namespace Marivo.Game.Player;

/// <summary>
/// Keeps the camera on its own fixed circle round the planet at the orb's angle, turned so the ground is
/// at the bottom of the view, and zooms out in steps as the orb climbs. It runs after every per-frame step
/// so it sees the orb's position of this frame. The angle is followed exactly; only the zoom lags. The zoom
/// steps are made for a landscape window; a narrower one (portrait) zooms out further, at once, until it
/// shows as wide a stretch of the play band, so beans and Blackies come into view as early in any shape,
/// and rises by part of that extra zoom so the ground stays low in the view instead of half filling it.
/// </summary>
public sealed class OrbitCamera : Behaviour
{
    public const float BaseSize = 10f;
    public const float MaxStepSize = 17f;

    /// <summary>The window shape the zoom steps are made for (16:9).</summary>
    public const float ReferenceAspect = 16f / 9f;

    public Camera? cam;
    public float cameraR;
    public Vector3 deltaPos;
    public float sizeLerpVelocity;
    public float smoothTime = 3f;

    /// <summary>Share of a narrow window's extra zoom by which the camera rises above its circle.</summary>
    public const float NarrowLift = 0.6f;

    /// <summary>The zoom of the steps, smoothed; the camera shows it fitted to the window's shape.</summary>
    public float zoomSize;

    private PlanetManager? _planet;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        _planet = PlanetManager.access;
        cameraR = _planet?.GetTransformR(Transform) ?? new Vector2(Transform.Position.X, Transform.Position.Y).Length();
        deltaPos = Transform.Position;
        zoomSize = cam?.OrthographicSize ?? BaseSize;
        if (cam == null)
        {
            Log.Warn("OrbitCamera has no camera on its object: it only moves the object");
        }
    }

    /// <summary>The zoom the orb's height asks for: 10, 12, 14 or 16.</summary>
    public static float TargetSize(float r)
    {
        var stretched = MathF.Min(MaxStepSize, r.Remap(PlanetManager.PlanetR, PlanetManager.PlanetCeil - 1f, BaseSize, 16f));
        return BaseSize + 2f * MathF.Floor((stretched - BaseSize) * 0.5f);
    }

    /// <summary>How much wider a window must zoom out to show the reference shape's width: 1 for landscape.</summary>
    public static float WidthFit(float aspect) => aspect > 0f && aspect < ReferenceAspect ? ReferenceAspect / aspect : 1f;

    protected override void LateUpdate()
    {
        var level = LevelManager.access;
        if (level == null || !level.hasLevelStarted)
        {
            // The menu's view stays where the scene placed it, fitted to the window like the level's.
            if (cam != null)
            {
                var before = Lift();
                cam.OrthographicSize = zoomSize * WidthFit(cam.Aspect);
                var up = Transform.Up;
                Transform.Position += new Vector3(up.X, up.Y, 0f) * (Lift() - before);
            }

            return;
        }

        if (cam != null)
        {
            zoomSize = Smoothing.SmoothDamp(zoomSize, TargetSize(PlayerManager.currentR), ref sizeLerpVelocity, smoothTime, Time.DeltaTime);
            cam.OrthographicSize = zoomSize * WidthFit(cam.Aspect);
        }

        var w = PlayerManager.currentW;
        var (s, c) = MathF.SinCos(w);
        var r = cameraR + Lift();
        deltaPos.X = s * r;
        deltaPos.Y = c * r;
        var centre = _planet?.Center ?? Vector3.Zero;
        Transform.Position = new Vector3(centre.X + deltaPos.X, centre.Y + deltaPos.Y, centre.Z + deltaPos.Z);
        Transform.Rotation = _planet?.GetTransformRotation(Transform) ?? MathF.Atan2(deltaPos.Y, deltaPos.X) * Angles.RadToDeg - 90f;
    }

    /// <summary>How far above its circle the camera stands: 0 in a landscape window.</summary>
    private float Lift() => cam == null ? 0f : (cam.OrthographicSize - zoomSize) * NarrowLift;
}
