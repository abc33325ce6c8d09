using System.Numerics;

namespace GameHost;

/// <summary>Small numeric helpers for animation.</summary>
public static class HostMath
{
    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>
    /// Moves <paramref name="current"/> toward <paramref name="target"/> like a critically damped spring that takes
    /// about <paramref name="smoothTime"/> seconds; <paramref name="velocity"/> carries the speed between calls.
    /// The position stops at the target instead of passing it.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt,
        float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var original = target;
        var maxChange = maxSpeed * smoothTime;
        var len = change.Length();
        if (len > maxChange && len > 0)
        {
            change *= maxChange / len;
            target = current - change;
        }
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        if (Vector3.Dot(original - current, result - original) > 0f)
        {
            result = original;
            velocity = Vector3.Zero;
        }
        return result;
    }

    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float dt,
        float maxSpeed = float.PositiveInfinity)
    {
        var v = new Vector3(velocity, 0f);
        var r = SmoothDamp(new Vector3(current, 0f), new Vector3(target, 0f), ref v, smoothTime, dt, maxSpeed);
        velocity = new Vector2(v.X, v.Y);
        return new Vector2(r.X, r.Y);
    }
}
