namespace Soulstride.Server.Commands;

/// <summary>Suspend a player: their sessions end and every sign-in or call is refused.</summary>
internal sealed class BanCommand : PlayerActionCommand
{
    protected override string Name => "ban";
    protected override string Description => "Suspend a player: their sessions end and every sign-in or call is refused.";

    protected override async Task ActAsync(ActionInput input)
    {
        var ended = await input.Operators.BanAsync(input.Actor, input.PlayerId, input.Reason, input.Ct);
        await input.Out.WriteLineAsync($"Banned {input.PlayerId}; {ended} session(s) ended.");
    }
}
