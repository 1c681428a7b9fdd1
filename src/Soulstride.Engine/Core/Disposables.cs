namespace Soulstride.Engine.Core;

public static class DisposableOwnership
{
    /// <summary>Disposes <paramref name="disposable"/> when <paramref name="owner"/> is destroyed.</summary>
    public static T AddTo<T>(this T disposable, Behaviour owner) where T : IDisposable
    {
        owner.Own(disposable);
        return disposable;
    }
}
