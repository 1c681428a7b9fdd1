namespace Soulstride.Game.Tests.Hosting;

/// <summary>
/// The trait of the tests that play whole sessions (the real window, scripts, pacing, the honest hour): the full
/// suite runs them, <c>./test.sh --fast</c> leaves them out.
/// </summary>
public static class SlowSuite
{
    public const string Trait = "Suite";
    public const string Value = "Slow";
}
