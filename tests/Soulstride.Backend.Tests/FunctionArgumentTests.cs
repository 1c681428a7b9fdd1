/*
 * Sends one malformed or out-of-range argument per case to a server function and expects a
 * specific error code, a non-empty message and an unchanged player. BadArguments supplies the
 * function name, the raw JSON argument and the expected code. The single test method snapshots the
 * player's state, makes the call and compares the state again, so a partly applied request fails
 * as well.
 */
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

/// <summary>Bad arguments of the server functions are refused with a code and leave the player's state as it was.</summary>
public sealed class FunctionArgumentTests
{
    /// <summary>
    /// The second column is JSON text, and null means no argument. Rows starting with an escaped
    /// quote send a JSON string, whose content may itself be JSON; the others send the value
    /// directly. Several rows sit just past a limit: 2147483648 is int.MaxValue + 1, 1e39 exceeds
    /// the largest float (about 3.4e38), and skill slots 0 and 4 are both refused. Stat names are
    /// case-sensitive, so "strikingpower" is unknown, and one request must name exactly one stat.
    /// Skill -7 is well formed, so it fails on ownership, not as an invalid argument.
    /// </summary>
    public static TheoryData<string, string?, BackendErrorCode> BadArguments => new()
    {
        { ServerFunctionNames.UpdatePlayUserDataReq, null, BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.UpdatePlayUserDataReq, "\"not json\"", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.UpdatePlayUserDataReq, "\"[1,2]\"", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.UpdatePlayUserDataReq, """{"TakeGold":"420"}""", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.UpdatePlayUserDataReq, """{"TakeGold":1.5}""", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.UpdatePlayUserDataReq, """{"TakeGold":-1}""", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.UpdatePlayUserDataReq, """{"TakeDia":2147483648}""", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.UpdatePlayUserDataReq, """{"Exp":-0.5}""", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.UpdatePlayUserDataReq, """{"Exp":1e39}""", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.UpdatePlayUserDataReq, "\"{\\\"Exp\\\":\\\"NaN\\\"}\"", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.UpdatePlayUserDataReq, """{"StageID":-2,"TakeGold":100}""", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.UpdatePlayUserDataReq, """{"Exp":1,"Exp":2}""", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.StatLevelUpReq, """{"Luck":"1"}""", BackendErrorCode.UnknownStat },
        { ServerFunctionNames.StatLevelUpReq, """{"strikingpower":"1"}""", BackendErrorCode.UnknownStat },
        { ServerFunctionNames.StatLevelUpReq, """{"StrikingPower":"0"}""", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.StatLevelUpReq, """{"StrikingPower":"-1"}""", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.StatLevelUpReq, """{"StrikingPower":"1.5"}""", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.StatLevelUpReq, """{"StrikingPower":true}""", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.StatLevelUpReq, """{"StrikingPower":"1","AttackSpeed":"1"}""", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.StatLevelUpReq, """{"PlayUserInfo":"{\"TakeGold\":-5}","StrikingPower":"1"}""", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.StatLevelUpReq, """{"PlayUserInfo":7,"StrikingPower":"1"}""", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.StatLevelUpReq, """{"PlayUserInfo":"{}"}""", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.StatLevelUpReq, "[]", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.ChangeUserSkillInfoReq, "\"{\\\"skillSlot\\\":0,\\\"skillID\\\":101}\"", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.ChangeUserSkillInfoReq, "\"{\\\"skillSlot\\\":4,\\\"skillID\\\":101}\"", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.ChangeUserSkillInfoReq, """{"skillSlot":1,"skillID":"101"}""", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.ChangeUserSkillInfoReq, """{"skillSlot":1}""", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.ChangeUserSkillInfoReq, """{"skillSlot":1,"skillID":-7}""", BackendErrorCode.ItemNotOwned },
        { ServerFunctionNames.ChangeGostReq, "\"abc\"", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.ChangeGostReq, "\"-1\"", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.ChangeGostReq, "\"3.5\"", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.ChangeGostReq, "{}", BackendErrorCode.InvalidArgument },
        { ServerFunctionNames.ChangeGostReq, null, BackendErrorCode.InvalidArgument },
    };

    /// <summary>
    /// xUnit runs the method once per row of the table, so a new bad argument needs only a new row
    /// there.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadArguments))]
    public async Task A_bad_argument_is_refused_and_changes_nothing(string function, string? argument, BackendErrorCode expected)
    {
        // Each case has its own backend and player, so no row can be affected by what an earlier
        // one did.
        await using var backend = await TestBackend.SqliteAsync();
        var player = await backend.NewPlayerAsync();
        // Must be read before the call, as it is the baseline for the last assertion.
        var before = await player.StateAsync();

        // Returns the result with its error, which the assertions below inspect.
        var result = await player.CallForResultAsync(function, argument);

        // If the call wrongly succeeds, Error is null and this comparison fails, so the
        // null-forgiving access on the next line is reached only with an error present.
        Assert.Equal(expected, result.Error?.KnownCode);
        Assert.False(string.IsNullOrEmpty(result.Error!.Message));
        // Matters most for rows mixing valid and invalid parts: with StageID -2 and TakeGold 100
        // the gold must not be credited, and a PlayUserInfo with TakeGold -5 must stop the
        // otherwise valid StrikingPower raise.
        Assert.Equal(before, await player.StateAsync());
    }
}
