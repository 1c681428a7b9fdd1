using R3;
using Soulstride.Backend.Contracts;
using Soulstride.Engine.Runtime;

namespace Soulstride.Game.Player;

/// <summary>
/// The player's goals as the server last reported them: quests, achievements and the sign-in calendar (the board) and
/// the mail. Screens and badges redraw on <see cref="OnChangeGoals"/>; nothing here is decided on the client.
/// </summary>
public sealed class UserGoals : IWorldService
{
    public const string Quest = "Quest", Achievement = "Achievement", Login = "Login";
    public const string Claimable = "Claimable", Claimed = "Claimed", Passed = "Passed";

    /// <summary>The run's goals: a new world starts without any.</summary>
    public static UserGoals Ins => World.Current.Services.Resolve<UserGoals>();

    /// <summary>Null until the first board arrives.</summary>
    public GoalBoard? Board { get; private set; }
    /// <summary>Null until the mailbox is read; the board's count of unclaimed mail is known before.</summary>
    public List<MailEntry>? Mail { get; private set; }

    /// <summary>Publishes true after the board or the mail changed.</summary>
    public readonly Subject<bool> OnChangeGoals = new();

    public void SetBoard(GoalBoard board)
    {
        Board = board;
        OnChangeGoals.OnNext(true);
    }

    public void SetMail(List<MailEntry> mail)
    {
        Mail = mail;
        if (Board is not null) Board = Board with { UnclaimedMail = mail.Count(m => !m.Claimed) };
        OnChangeGoals.OnNext(true);
    }

    public List<GoalEntry> Entries(string kind, string? group = null) =>
        Board?.Entries.Where(e => e.Kind == kind && (group is null || e.Group == group)).ToList() ?? [];

    /// <summary>The entries as a list shows them: what can be claimed first, what is done last, otherwise in the server's order.</summary>
    public List<GoalEntry> Listed(string kind, string group) =>
        [.. Entries(kind, group).OrderBy(e => e.State == Claimable ? 0 : e.State == Claimed ? 2 : 1)];

    public bool CanClaim(string kind, string? group = null) => Entries(kind, group).Any(e => e.State == Claimable);

    /// <summary>Something waits in the menu: an achievement, today's sign-in reward or unclaimed mail.</summary>
    public bool MenuHasClaimable => CanClaim(Achievement) || CanClaim(Login) || (Board?.UnclaimedMail ?? 0) > 0;
}
