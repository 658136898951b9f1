using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;

namespace Marivo.Game.Player;

/// <summary>
/// Keeps the camera on its own fixed circle round the planet at the orb's angle, turned so the ground is
/// at the bottom of the view, and zooms out in steps as the orb climbs. It runs after every per-frame step
/// so it sees the orb's position of this frame. The angle is followed exactly; only the zoom lags.
/// </summary>
public sealed class OrbitCamera : Behaviour
{
    public const float BaseSize = 10f;
    public const float MaxStepSize = 17f;

    public Camera? cam;
    public float cameraR;
    public Vector3 deltaPos;
    public float sizeLerpVelocity;
    public float smoothTime = 3f;

    private PlanetManager? _planet;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        _planet = PlanetManager.access;
        cameraR = _planet?.GetTransformR(Transform) ?? new Vector2(Transform.Position.X, Transform.Position.Y).Length();
        deltaPos = Transform.Position;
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

    protected override void LateUpdate()
    {
        var level = LevelManager.access;
        if (level == null || !level.hasLevelStarted)
        {
            return;
        }

        var w = PlayerManager.currentW;
        var (s, c) = MathF.SinCos(w);
        deltaPos.X = s * cameraR;
        deltaPos.Y = c * cameraR;
        var centre = _planet?.Center ?? Vector3.Zero;
        Transform.Position = new Vector3(centre.X + deltaPos.X, centre.Y + deltaPos.Y, centre.Z + deltaPos.Z);
        Transform.Rotation = _planet?.GetTransformRotation(Transform) ?? MathF.Atan2(deltaPos.Y, deltaPos.X) * Angles.RadToDeg - 90f;

        if (cam != null)
        {
            cam.OrthographicSize = Smoothing.SmoothDamp(cam.OrthographicSize, TargetSize(PlayerManager.currentR), ref sizeLerpVelocity, smoothTime, Time.DeltaTime);
        }
    }
}
