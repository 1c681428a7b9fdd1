namespace Soulstride.Backend.Contracts;

/// <summary>What the battle accepted since the last progress call: kills and seconds of play, sent beside the pending gains.</summary>
public sealed record PlayTally
{
    public int Kills { get; init; }
    public double Seconds { get; init; }
}

/// <summary>One quest, achievement or sign-in calendar day with the player's progress.</summary>
public sealed record GoalEntry
{
    /// <summary>"Quest", "Achievement" or "Login".</summary>
    public required string Kind { get; init; }
    public required int ID { get; init; }
    /// <summary>"Daily" or "Repeat" for quests, the tab ("Normal", "Special", "Event") for achievements, "Calendar" for days.</summary>
    public required string Group { get; init; }
    /// <summary>The goal type's name; "SignInDays" for calendar days.</summary>
    public required string Goal { get; init; }
    public required long Target { get; init; }
    public required long Progress { get; init; }
    public required string RewardType { get; init; }
    public required int RewardValue { get; init; }
    /// <summary>"Open", "Claimable", "Claimed", or "Passed" for calendar days before today's.</summary>
    public required string State { get; init; }
}

/// <summary>Answer of "GetGoalsReq" and part of a claim's answer.</summary>
public sealed record GoalBoard
{
    /// <summary>The goal day and when it ends (Unix milliseconds, server clock); daily quests reset then.</summary>
    public required long Day { get; init; }
    public required long ResetAt { get; init; }
    public required long ResetInSeconds { get; init; }
    public required long SignInDays { get; init; }
    public required int UnclaimedMail { get; init; }
    public required List<GoalEntry> Entries { get; init; }
}

/// <summary>Answer of "ClaimGoalReq", "RedeemCouponReq" and "ClaimMailReq".</summary>
public sealed record ClaimAnswer
{
    /// <summary>What this call paid (nothing when it repeated a request that had paid already).</summary>
    public required Dictionary<string, long> Rewards { get; init; }
    public required int ClaimedCount { get; init; }
    /// <summary>Every title currency's balance after the call.</summary>
    public required Dictionary<string, long> CurrencyInfos { get; init; }
    public GoalBoard? Board { get; init; }
    public List<MailEntry>? Mail { get; init; }
}

public sealed record MailEntry
{
    public required string MailID { get; init; }
    public required string Title { get; init; }
    public required string Body { get; init; }
    public required Dictionary<string, int> Rewards { get; init; }
    public required long SentAt { get; init; }
    public required long ExpiresAt { get; init; }
    /// <summary>Seconds until it expires, by the server's clock when it answered.</summary>
    public required long ExpiresInSeconds { get; init; }
    public required bool Claimed { get; init; }
}

/// <summary>Answer of "GetMailReq".</summary>
public sealed record MailBox
{
    public required List<MailEntry> Mail { get; init; }
}
