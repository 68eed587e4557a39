using Ironwake.Engine;

namespace Ironwake.App;

/// <summary>
/// Plays a headless run the way a window would: display frames of the given lengths (none, one or several steps
/// each) and raw input handed in before each display frame, as a window's devices would give it.
/// </summary>
internal sealed class HeadlessDriver
{
    public required Func<long, float> FrameSeconds { get; init; }

    public required Action<GameEngine, long> BeforeFrame { get; init; }
}
