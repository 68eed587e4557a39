/*
 * Turns a heading in degrees and a distance into an offset, by scaling the heading's direction
 * vector.
 */
using System.Numerics;

namespace Ironwake.Game.Content;

internal static class Mathematics
{
    public static Vector3 AnglesPosition(float headingDegrees, float distance) =>
        Engine.Mathematics.Angles.HeadingToDirection(headingDegrees) * distance;
}
