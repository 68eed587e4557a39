using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Audio;
using Ironwake.Engine.Cameras;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Effects;
using Ironwake.Game.Rendering.Models;
using Ironwake.Game.Ship;
using Ironwake.Game.UI;

namespace Ironwake.Game.Content;

internal static class Mathematics
{
    public static Vector3 AnglesPosition(float headingDegrees, float distance) =>
        Engine.Mathematics.Angles.HeadingToDirection(headingDegrees) * distance;
}
