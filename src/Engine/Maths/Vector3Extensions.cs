using System.Numerics;

namespace Pilvex.Engine.Maths;

/// <summary>Vector helpers game code calls as <c>Vector3.SmoothDamp</c> and <c>Vector3.ClampMagnitude</c>.</summary>
public static class Vector3Extensions
{
    extension(Vector3)
    {
        /// <summary>
        /// Critically damped spring towards <paramref name="target"/>: no overshoot, and
        /// <paramref name="velocity"/> carries the motion from one call to the next. A smoothing time of
        /// zero (or less) lands on the target at once and leaves the velocity at zero.
        /// </summary>
        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
        {
            if (!(deltaTime > 0f))
            {
                return current;
            }

            if (!(smoothTime > 0f))
            {
                velocity = Vector3.Zero;
                return target;
            }

            var omega = 2f / smoothTime;
            var x = omega * deltaTime;
            var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));

            var change = current - target;
            var originalTarget = target;
            change = ClampMagnitude(change, maxSpeed * smoothTime);
            target = current - change;

            var temp = (velocity + (omega * change)) * deltaTime;
            velocity = (velocity - (omega * temp)) * decay;
            var output = target + ((change + temp) * decay);

            // Never pass the target: a critically damped spring only approaches it.
            if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0f)
            {
                output = originalTarget;
                velocity = Vector3.Zero;
            }

            return output;
        }

        /// <summary>The vector, shortened to <paramref name="maxLength"/> if it is longer; direction kept.</summary>
        public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
        {
            if (!(maxLength > 0f))
            {
                return Vector3.Zero;
            }

            var lengthSquared = vector.LengthSquared();
            if (lengthSquared <= maxLength * maxLength)
            {
                return vector;
            }

            return vector * (maxLength / MathF.Sqrt(lengthSquared));
        }
    }
}
