using Ironwake.Engine.Tweens;

namespace Ironwake.Engine.Tests.Tweens;

public sealed class TweenLoopTests : IDisposable
{
    private readonly TweenWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    // loops of 0.1 s (six frames): value at frame 8 (a third into the second loop), end value, completion frame.
    [InlineData(2, LoopType.Yoyo, 2f / 3f, 0f, 12)]
    [InlineData(3, LoopType.Yoyo, 2f / 3f, 1f, 18)]
    [InlineData(6, LoopType.Yoyo, 2f / 3f, 0f, 36)]
    [InlineData(3, LoopType.Restart, 1f / 3f, 1f, 18)]
    [InlineData(0, LoopType.Yoyo, 1f, 1f, 6)]
    public void Loops_play_their_count_and_complete_once_after_the_last(int loops, LoopType type, float atFrame8, float end, int completeFrame)
    {
        float value = float.NaN;
        world.Tweens.Value(0f, 1f, 0.1f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnComplete(world.Note("complete"));

        world.Step(8);
        Assert.Equal(atFrame8, value, 4);
        world.Step(40);

        Assert.Equal(end, value);
        Assert.Equal(new[] { "complete@" + completeFrame }, world.Journal);
    }

    [Theory]
    [InlineData(LoopType.Yoyo)]
    [InlineData(LoopType.Restart)]
    public void Endless_loops_never_complete(LoopType type)
    {
        float value = 0f;
        float low = 1f;
        float high = 0f;
        Tween tween = world.Tweens.Value(0f, 1f, 0.1f, v => value = v).SetEase(Ease.Linear).SetLoops(-1, type)
            .OnComplete(world.Note("complete")).OnKill(world.Note("kill"));

        for (int i = 0; i < 600; i++)
        {
            world.Step();
            low = Math.Min(low, value);
            high = Math.Max(high, value);
        }

        Assert.Empty(world.Journal);
        Assert.True(tween.IsPlaying);
        // A restart loop is back on its start on the frame a loop ends, so its highest sample is 5/6.
        Assert.True(low < 0.01f && high > 0.8f);
    }
}
