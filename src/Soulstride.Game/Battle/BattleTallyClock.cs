using Soulstride.Engine.Core;
using Soulstride.Engine.Time;
using Soulstride.Game.Player;

namespace Soulstride.Game.Battle;

/// <summary>Counts the battle's game time into the tally of play time, on the engine clock.</summary>
public sealed class BattleTallyClock : Behaviour
{
    private static UserManager User => UserManager.Ins;

    protected override void Update() => User.playTally.AddSeconds(GameTime.DeltaTime);
}
