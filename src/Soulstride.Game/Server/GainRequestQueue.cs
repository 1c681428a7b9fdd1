namespace Soulstride.Game.Server;

/// <summary>
/// Requests that carry the pending gains, one at a time: a request starts only when the one before it has
/// finished (answered or failed), and takes its snapshot of the pending record as it starts. Two requests in
/// flight together would each send the whole record and the server would count the shared part twice.
/// While requests wait or run, the queue holds the program's quit open, so a last save made on quitting
/// reaches the backend.
/// </summary>
internal sealed class GainRequestQueue(Func<IDisposable> holdQuit)
{
    private readonly Queue<Action<Action>> waiting = new();
    private bool busy;
    private IDisposable? quitHold;

    /// <summary>Queues a request; <paramref name="start"/> runs when its turn comes and must call the action it gets once when it is done.</summary>
    public void Enqueue(Action<Action> start)
    {
        waiting.Enqueue(start);
        quitHold ??= holdQuit();
        if (!busy) StartNext();
    }

    public bool IsBusy => busy;

    public int Waiting => waiting.Count;

    private void StartNext()
    {
        while (waiting.Count > 0)
        {
            var start = waiting.Dequeue();
            busy = true;
            bool done = false, returned = false;
            start(() =>
            {
                if (done) return;
                done = true;
                if (!returned) return;
                busy = false;
                StartNext();
            });
            returned = true;
            // still in flight: its done action goes on with the queue; done at once (nothing sent): go on here
            if (!done) return;
        }
        busy = false;
        quitHold?.Dispose();
        quitHold = null;
    }
}
