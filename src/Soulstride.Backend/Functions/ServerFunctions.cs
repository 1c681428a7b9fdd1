/*
 * Maps each request name to the single function object that serves it, so the functions must keep
 * no per-call state in fields.
 */
namespace Soulstride.Backend.Functions;

/// <summary>The server functions by name (exact, case-sensitive).</summary>
internal static class ServerFunctions
{
    /// <summary>
    /// ToDictionary throws on a repeated name, so two functions with one Name make this type fail
    /// to initialise.
    /// </summary>
    private static readonly Dictionary<string, IServerFunction> ByName = new IServerFunction[]
    {
        new LoginFunction(),
        new UpdatePlayUserDataFunction(),
        new StatLevelUpFunction(),
        new ChangeUserSkillInfoFunction(),
        new ChangeGostFunction(),
        new AdRewardFunction(),
        new GetGoalsFunction(),
        new ClaimGoalFunction(),
        new RedeemCouponFunction(),
        new GetMailFunction(),
        new ClaimMailFunction(),
        new ChangeBattleOptionFunction(),
        new OfflineRewardFunction(),
        new RebirthFunction(),
        new GetRankingFunction(),
    }.ToDictionary(f => f.Name, StringComparer.Ordinal);

    /// <summary>
    /// Gives null for an unknown name, which the caller must handle.
    /// </summary>
    public static IServerFunction? Find(string name) => ByName.GetValueOrDefault(name);
}
