namespace Soulstride.Game.Data;

/// <summary>
/// The rebirth: offered from <see cref="MinStage"/>, paying <see cref="RewardBase"/> × (stage ÷ MinStage) ^
/// <see cref="RewardPower"/> soul stones, rounded down. The server decides by the stage it stored; the screen shows the same sum.
/// </summary>
[Serializable]
public class RebirthData : JsonDef
{
    public int MinStage;
    public float RewardBase = 1;
    public float RewardPower = 1;

    public long RewardAt(int stage) =>
        stage < MinStage || MinStage < 1 ? 0 : (long)Math.Min(long.MaxValue / 2, Math.Floor(RewardBase * Math.Pow((double)stage / MinStage, RewardPower)));

    protected internal override DataFault? Validate() =>
        MinStage < 1 ? new DataFault(nameof(MinStage), $"{MinStage} is below stage 1")
        : !float.IsFinite(RewardBase) || !float.IsFinite(RewardPower) ? new DataFault(nameof(RewardBase), "not a finite number") : null;
}
