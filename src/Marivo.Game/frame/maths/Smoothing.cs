using System.Numerics;

namespace Marivo.Game.Frame.Maths;

/// <summary>Critically damped smoothing of a value or a point, one frame at a time; shared by the orb, the camera and the creatures.</summary>
public static class Smoothing
{
    /// <summary>One frame of critically damped smoothing towards a target, without a speed limit.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        // A number is a point on one axis: the same step, with the same rounding.
        var v = new Vector3(velocity, 0f, 0f);
        var result = SmoothDamp(new Vector3(current, 0f, 0f), new Vector3(target, 0f, 0f), ref v, smoothTime, deltaTime);
        velocity = v.X;
        return result.X;
    }

    /// <summary>Smoothing of a point, each component alike; stops on the target once it has passed it.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * k;
        var result = target + (change + temp) * k;
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }

        return result;
    }
}
