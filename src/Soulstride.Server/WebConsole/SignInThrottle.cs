/*
 * Counts sign-in attempts in a fixed one-minute window per address. The counts live in this
 * object, so callers must share one instance, as its singleton registration provides.
 */
using System.Threading.RateLimiting;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.WebConsole;

/// <summary>Console sign-in attempts per client address and minute; only attempts count, not page views.</summary>
public sealed class SignInThrottle(ServerSettings settings) : IDisposable
{
    private readonly PartitionedRateLimiter<string> limiter = PartitionedRateLimiter.Create<string, string>(address =>
        RateLimitPartition.GetFixedWindowLimiter(address, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = settings.ConsoleSignInAttemptsPerMinute,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        }));

    public bool TryAttempt(string address)
    {
        // Disposing the lease gives no permit back; permits return when the window renews. With a
        // limit of 5, a sixth attempt in the window gets false at once, since nothing queues.
        using var lease = limiter.AttemptAcquire(address);
        return lease.IsAcquired;
    }

    public void Dispose() => limiter.Dispose();
}
