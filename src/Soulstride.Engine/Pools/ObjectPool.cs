using R3;
using Soulstride.Engine.Core;

namespace Soulstride.Engine.Pools;

/// <summary>
/// A pool of component instances: idle ones wait inactive, <see cref="Rent"/> activates one (making a new one
/// when none is idle), <see cref="Return"/> deactivates it again. <see cref="PreloadAsync"/> fills the pool
/// ahead of time over several frames.
/// </summary>
public abstract class ObjectPool<T> : IDisposable where T : Component
{
    private readonly Queue<T> idle = new();
    private bool disposed;

    /// <summary>Makes a new instance when the pool needs one.</summary>
    protected abstract T CreateInstance();

    protected virtual void OnBeforeRent(T instance) => instance.GameObject.SetActive(true);
    protected virtual void OnBeforeReturn(T instance) => instance.GameObject.SetActive(false);
    protected virtual void OnClear(T instance) => Objects.Destroy(instance.GameObject);

    /// <summary>Idle instances.</summary>
    public int Count => idle.Count;

    public T Rent()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        T? instance = null;
        while (idle.Count > 0)
        {
            var candidate = idle.Dequeue();
            if (candidate.IsAlive()) { instance = candidate; break; }
        }
        instance ??= CreateInstance();
        OnBeforeRent(instance);
        return instance;
    }

    public void Return(T instance)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        OnBeforeReturn(instance);
        idle.Enqueue(instance);
    }

    /// <summary>Destroys every idle instance.</summary>
    public void Clear()
    {
        while (idle.Count > 0)
        {
            var instance = idle.Dequeue();
            if (instance.IsAlive()) OnClear(instance);
        }
    }

    /// <summary>
    /// Creates idle instances until <paramref name="preloadCount"/> are idle, at most <paramref name="perFrame"/>
    /// in one frame, starting when subscribed. Publishes one value and completes when done.
    /// </summary>
    public Observable<Unit> PreloadAsync(int preloadCount, int perFrame)
    {
        perFrame = Math.Max(1, perFrame);
        return Observable.Create<Unit>(observer =>
        {
            var job = new PreloadJob(this, preloadCount, perFrame, observer);
            ObservableSystem.DefaultFrameProvider.Register(job);
            return job;
        });
    }

    private sealed class PreloadJob(ObjectPool<T> pool, int target, int perFrame, Observer<Unit> observer) : IFrameRunnerWorkItem, IDisposable
    {
        private bool cancelled;

        public bool MoveNext(long frameCount)
        {
            if (cancelled || pool.disposed) return false;
            for (int i = 0; i < perFrame && pool.Count < target; i++)
            {
                var instance = pool.CreateInstance();
                pool.OnBeforeReturn(instance);
                pool.idle.Enqueue(instance);
            }
            if (pool.Count < target) return true;
            observer.OnNext(Unit.Default);
            observer.OnCompleted();
            return false;
        }

        public void Dispose() => cancelled = true;
    }

    public void Dispose()
    {
        if (disposed) return;
        Clear();
        disposed = true;
    }
}
