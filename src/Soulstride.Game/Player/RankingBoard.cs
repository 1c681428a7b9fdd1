namespace Soulstride.Game.Player;

/// <summary>One place of the ranking: the rank, the nickname, the best stage and the rebirths the server stored.</summary>
public sealed record RankingPlace(long Rank, string DisplayName, long BestStage, long Rebirths);

/// <summary>The backend's ranking: the first hundred places and the player's own (null before the player has one).</summary>
public sealed record RankingBoard(IReadOnlyList<RankingPlace> Top, RankingPlace? Own);
