using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;
using Soulstride.Engine.Logging;
using Soulstride.Game.Data;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Framework;

namespace Soulstride.Game.Server;

/// <summary>
/// Runs one backend call off the main thread and hands its outcome back on the main thread of the world that
/// made it, so answers touch game state only between frames. A call that throws or cannot reach the backend
/// fails like a refused one, with an error that says why. An answer for a world that is no longer running is
/// dropped.
/// </summary>
internal static class BackendCall
{
    /// <summary>The world's calls under way.</summary>
    private sealed class Running
    {
        public readonly Lock Gate = new();
        public readonly HashSet<Task> Tasks = [];
    }

    /// <summary>Completes once every call this world started so far has handed its outcome to the main thread (tests wait on it instead of sleeping).</summary>
    internal static Task WhenIdle()
    {
        var running = World.Current.Services.Get<Running>();
        lock (running.Gate) return Task.WhenAll(running.Tasks);
    }

    public static void Run<T>(string name, Func<IBackendClient, Task<BackendResult<T>>> call, Action<T> onSuccess, Action<ServerError> onFailure)
    {
        var world = World.Current;
        var work = world.Background.Begin();
        var client = BackendConnection.ClientAsync();
        var task = Task.Run(async () =>
        {
            BackendResult<T> result;
            bool signedOutMeanwhile = false;
            try
            {
                var backend = await client.ConfigureAwait(false);
                bool wasSignedIn = backend.IsSignedIn;
                result = await call(backend).ConfigureAwait(false);
                signedOutMeanwhile = wasSignedIn && !backend.IsSignedIn;
            }
            catch (Exception e)
            {
                result = BackendError.Of(FailureCode(e), $"{name}: {e.Message}");
            }
            world.MainThread.Post(() =>
            {
                if (!World.IsRunning || World.Current != world) return;
                RunStats.CountRequest(name, result.IsSuccess);
                if (result.IsSuccess) onSuccess(result.Value);
                // the player signed out while this call was under way: its refusal is expected, not the player's concern
                else if (signedOutMeanwhile && result.Error!.KnownCode is BackendErrorCode.NotAuthenticated or BackendErrorCode.SessionExpired)
                    Log.Info($"{name}: ended by the sign-out");
                else onFailure(ServerErrors.From(result.Error!));
            });
            // the answer is queued for the next frame: the work no longer holds a fixed-step host back
            work.Dispose();
        });
        var running = world.Services.Get<Running>();
        lock (running.Gate)
        {
            running.Tasks.Add(task);
            task.ContinueWith(t =>
            {
                lock (running.Gate) running.Tasks.Remove(t);
            }, TaskScheduler.Default);
        }
    }

    /// <summary>A damaged save has its own codes, so the player reads what happened to it rather than "no connection".</summary>
    private static BackendErrorCode FailureCode(Exception e) => e switch
    {
        BackendUnavailableException { InnerException: Backend.Hosting.DamagedSaveException damaged } =>
            damaged.Damage.Restored ? BackendErrorCode.SaveRestoredFromBackup : BackendErrorCode.SaveDamagedWithoutBackup,
        BackendUnavailableException { LocalSave: true } => BackendErrorCode.SaveUnavailable,
        BackendUnavailableException => BackendErrorCode.TransportFailure,
        _ => BackendErrorCode.InternalError,
    };
}
