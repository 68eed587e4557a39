using System.Numerics;

namespace Ironwake.Engine.UI;

/// <summary>A parent rectangle as its children see it: its top-left corner relative to its pivot, and its size.</summary>
internal readonly record struct ParentFrame(Vector2 Min, Vector2 Size);
