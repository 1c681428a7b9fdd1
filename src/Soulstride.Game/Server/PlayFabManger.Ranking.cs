using R3;
using Soulstride.Game.Player;

namespace Soulstride.Game.Server;

public sealed partial class PlayFabManger
{
    /// <summary>The last ranking read by <see cref="GetRankingReq"/>.</summary>
    public RankingBoard? Ranking { get; private set; }
    public readonly Subject<bool> OnGetRanking = new();

    /// <summary>Reads the backend's ranking into <see cref="Ranking"/>; published on <see cref="OnGetRanking"/>.</summary>
    public void GetRankingReq() => FunctionReads.Read(EPackeDef.GetRankingReq, text =>
    {
        if (FunctionAnswer.Decode<RankingBoard>(text) is not { Top: not null } board) return false;
        Ranking = board;
        return true;
    }, OnGetRanking);
}
