using Ironwake.Engine.Threading;

namespace Ironwake.Engine.Tests.Threading;

public sealed class WorkerGangTests
{
    [Fact]
    public async Task Jobs_run_back_to_back_each_chunk_once_without_one_bleeding_into_the_next()
    {
        // Thousands of tiny jobs in a row, as a physics step runs several: a worker woken late for one job must
        // never run a chunk of the next, or run one twice, or leave the caller waiting for ever.
        using var gang = new WorkerGang(7);
        var runs = new int[16];
        var finished = Task.Run(() =>
        {
            for (int job = 0; job < 20000; job++)
            {
                int chunks = 2 + (job % 14);
                Array.Clear(runs);
                gang.Run(chunks, c => Interlocked.Increment(ref runs[c]));
                for (int c = 0; c < runs.Length; c++)
                {
                    Assert.True(runs[c] == (c < chunks ? 1 : 0), $"job {job}: chunk {c} ran {runs[c]} times");
                }
            }
        });

        Task first = await Task.WhenAny(finished, Task.Delay(TimeSpan.FromMinutes(2)));
        Assert.True(first == finished, "the jobs never finished");
        await finished;
    }

    [Fact]
    public void A_chunk_that_throws_is_reported_to_the_caller_and_the_gang_keeps_working()
    {
        using var gang = new WorkerGang(3);
        var error = Assert.Throws<AggregateException>(() => gang.Run(8, c =>
        {
            if (c == 5)
            {
                throw new InvalidOperationException("chunk five");
            }
        }));
        Assert.Equal("chunk five", error.InnerException!.Message);

        int sum = 0;
        gang.Run(8, c => Interlocked.Add(ref sum, c));
        Assert.Equal(28, sum);
    }
}
