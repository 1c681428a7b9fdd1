using Soulstride.Engine.Runtime;

namespace Soulstride.Game.Data;

/// <summary>What a kill's rewards read of the player: the stage, the level and the gold bonus.</summary>
public interface IRewardProfile
{
    /// <summary>The current stage number, pending stage steps included.</summary>
    int GetStateID();

    /// <summary>The stored level.</summary>
    uint StoredLevel { get; }

    /// <summary>The level counting pending experience.</summary>
    uint ReachedLevel { get; }

    /// <summary>The gold bonus in percent.</summary>
    float AddTakeGold { get; }
}

/// <summary>
/// The player whose kills the table rows price, provided by the player layer when it comes into being, so the
/// rows keep their signatures without reaching up to it.
/// </summary>
public static class RewardProfile
{
    private sealed class Slot
    {
        public Func<IRewardProfile>? Provider;
    }

    public static void Provide(Func<IRewardProfile> provider) => World.Current.Services.Get<Slot>().Provider = provider;

    public static IRewardProfile Current =>
        (World.Current.Services.Get<Slot>().Provider ?? throw new InvalidOperationException("no player is loaded: the rewards have no profile to read"))();
}
