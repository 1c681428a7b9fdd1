namespace Soulstride.Game.Data;

/// <summary>The keys of the player's persistent preferences.</summary>
public static class PrefKeys
{
    public const string SystemLanguage = "SystemLanguage";
    public const string AuthType = "authTypeKey";
    public const string LoginKey = "loingKey";
    public const string Bgm = "BGM";
    public const string Sfx = "SFX";
    public const string Clause = "Clasue";
    public const string LowMode = "LowMode";
    public const string DamageText = "DamageText";
    public const string Alarm = "Alarm";
    public const string NightAlarm = "NightAlarm";
    /// <summary>An earned ad reward whose claim has had no answer yet (JSON), sent again until the backend answers.</summary>
    public const string PendingAdReward = "AdRewardPending";
    /// <summary>The last ad reward answer's figures for the offer: "day diamonds used limit" (UTC day number).</summary>
    public const string AdRewardStatus = "AdRewardStatus";
}
