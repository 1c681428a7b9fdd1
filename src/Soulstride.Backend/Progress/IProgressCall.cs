using Soulstride.Backend.Contracts;
using Soulstride.Backend.Model;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Progress;

/// <summary>What the gain rules read and write of the call that sends a gain; a server function's context is one.</summary>
internal interface IProgressCall
{
    IStoreSession Session { get; }
    string PlayerId { get; }
    /// <summary>Server time of the call, Unix milliseconds.</summary>
    long Now { get; }
    string? RequestId { get; }
    /// <summary>Kills and play time sent beside the call's argument.</summary>
    PlayTally? Tally { get; }

    Task<SkillSlots> LoadSkillSlotsAsync();

    Task SaveUserDataAsync(string key, string value);
}
