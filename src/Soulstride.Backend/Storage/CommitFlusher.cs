using System.Threading.Channels;

namespace Soulstride.Backend.Storage;

/// <summary>
/// Answers the single writer's committed batches once a flush has put them on the disk, in the order they committed;
/// batches that commit while a flush runs share the next one. A failed flush fails the batches it was to cover: their
/// writes may or may not have reached the disk, which the callers' request ids settle on a resend. A log the writer
/// has closed is disposed here, after the flush of the batches it holds.
/// </summary>
internal sealed class CommitFlusher : IAsyncDisposable
{
    private readonly Channel<(IWriterLog Log, Action<Exception?>? Answer)> committed =
        Channel.CreateUnbounded<(IWriterLog, Action<Exception?>?)>(new UnboundedChannelOptions { SingleReader = true, SingleWriter = true });
    private readonly Task loop;

    public CommitFlusher() => loop = Task.Run(FlushLoopAsync);

    /// <summary>Queues a committed batch's answer; it runs with null once the batch is durable, or with the flush's fault.</summary>
    public void Add(IWriterLog log, Action<Exception?> answer) => Queue(log, answer);

    /// <summary>Disposes <paramref name="log"/> once the batches queued before it are flushed.</summary>
    public void Retire(IWriterLog log) => Queue(log, null);

    private void Queue(IWriterLog log, Action<Exception?>? answer)
    {
        if (!committed.Writer.TryWrite((log, answer)))
            throw new ObjectDisposedException(nameof(CommitFlusher));
    }

    private async Task FlushLoopAsync()
    {
        var ready = new List<(IWriterLog Log, Action<Exception?>? Answer)>();
        while (await committed.Reader.WaitToReadAsync())
        {
            while (committed.Reader.TryRead(out var item))
                ready.Add(item);
            Exception? fault = null;
            try
            {
                // a reopened writer brings a log of its own; one flush of each covers every batch before it
                foreach (var log in ready.Where(i => i.Answer is not null).Select(i => i.Log).Distinct())
                    log.Flush();
            }
            catch (Exception ex)
            {
                fault = ex;
            }
            foreach (var (log, answer) in ready)
            {
                if (answer is null)
                    log.Dispose();
                else
                    answer(fault);
            }
            ready.Clear();
        }
    }

    /// <summary>Flushes and answers what is queued, then stops.</summary>
    public async ValueTask DisposeAsync()
    {
        committed.Writer.TryComplete();
        await loop;
    }
}
