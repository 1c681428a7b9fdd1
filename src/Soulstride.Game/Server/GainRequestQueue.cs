namespace Soulstride.Game.Server;

/// <summary>
/// Requests that carry the pending gains, one at a time: a request starts only when the one before it has
/// finished (answered or failed), and takes its snapshot of the pending record as it starts. Two requests in
/// flight together would each send the whole record and the server would count the shared part twice.
/// </summary>
internal sealed class GainRequestQueue
{
    private readonly Queue<Action<Action>> waiting = new();
    private bool busy;

    /// <summary>Queues a request; <paramref name="start"/> runs when its turn comes and must call the action it gets once when it is done.</summary>
    public void Enqueue(Action<Action> start)
    {
        waiting.Enqueue(start);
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
    }
}
