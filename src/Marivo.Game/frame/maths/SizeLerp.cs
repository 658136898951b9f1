using System.Collections;
using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game.Frame.Maths;

/// <summary>Springs an object's x and y scale from one size to another over a time, then snaps it.</summary>
public static class SizeLerp
{
    public const float Sensitivity = 0.001f;

    /// <summary>A timed task for the caller to start on an object of its own.</summary>
    public static IEnumerator LerpSize(Transform trans, float startSize, float endSize, float pDuration, float frequency, float dampingRatio, Action? OnComplete)
    {
        var world = trans.GameObject.World;
        var elapsed = 0f;
        var z = trans.LocalScale.Z;
        var sx = new NumericSpring(startSize, frequency, dampingRatio, Sensitivity);
        var sy = new NumericSpring(startSize, frequency, dampingRatio, Sensitivity);
        sx.SetTargetValue(endSize);
        sy.SetTargetValue(endSize);
        while (elapsed < pDuration)
        {
            var dt = world.Time.DeltaTime;
            var x = sx.DumpingUpdate(dt);
            var y = sy.DumpingUpdate(dt);
            trans.LocalScale = new Vector3(x, y, z);
            elapsed += dt;
            yield return null;
        }

        trans.LocalScale = new Vector3(endSize, endSize, z);
        OnComplete?.Invoke();
    }
}
