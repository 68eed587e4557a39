using System.Numerics;

namespace Ironwake.Engine.Tweens;

/// <summary>
/// A rotation shake's settings and where it stands: the loop is cut into equal segments, each running from one
/// swing offset to the next. All zero is "no shake", which is what a pooled record starts from.
/// </summary>
internal struct ShakeState
{
    public Vector3 Strength;
    public float RandomnessAngle;
    public bool FadeOut;
    public ShakeRandomness Mode;
    public int Segments;
    public int Segment;
    public long Loop;
    public Vector3 From;
    public Vector3 To;
    public Vector3 Direction;
}
