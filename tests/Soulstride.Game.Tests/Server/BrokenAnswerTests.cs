using Soulstride.Game.Data;
using System.Text.Json;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Hosting;
using Soulstride.Game.Player;
using Soulstride.Game.Server;

namespace Soulstride.Game.Tests.Server;

/// <summary>
/// A server function answer that is missing or no JSON object changes nothing local. A profile answer fails like a
/// refusal; a progress answer may come from a call the server counted, so it is resent under its id until the
/// client gives up, and only then shown.
/// </summary>
public sealed class BrokenAnswerTests
{
    /// <summary>The real embedded backend, except that server functions answer with <paramref name="answer"/>.</summary>
    private sealed class BrokenFunctions(IBackendClient inner, JsonElement answer) : RecordingClient(inner)
    {
        protected override Task<BackendResult<ExecuteFunctionResult>> Execute(string functionName, JsonElement? argument, string? requestId, PlayTally? tally, CancellationToken ct) =>
            Task.FromResult(BackendResult<ExecuteFunctionResult>.Success(new ExecuteFunctionResult { FunctionName = functionName, FunctionResult = answer }));
    }

    /// <summary>
    /// Each entry is JSON text in its own right, because the test parses it before use: the first
    /// one is a valid JSON string whose content is not JSON, and the third is an empty JSON string.
    /// </summary>
    public static TheoryData<string> BrokenAnswers => new()
    {
        "\"not json at all\"", // a string whose text is no JSON
        "null",                // missing
        "\"\"",                // empty
        "[1, 2]",              // JSON, but no object
        "{\"playUserinfo\": 5}", // an object of the wrong shape
        "{}",                  // an object without the answer in it
    };

    [Theory]
    [MemberData(nameof(BrokenAnswers))]
    public async Task A_broken_progress_answer_changes_nothing_and_is_shown(string answerJson)
    {
        using var w = new LinkWorld();
        await using var backend = await EmbeddedBackend.OpenAsync(new EmbeddedBackendOptions
        {
            DataDirectory = w.DataDirectory,
            TitleDataSeed = Path.Combine(w.World.Options.AssetRoot, BackendConnection.TitleSeedFolder),
        });
        var client = new BrokenFunctions(backend.CreateClient(), JsonDocument.Parse(answerJson).RootElement.Clone());
        BackendConnection.Use(client);
        var link = LinkWorld.Link;
        UserManager.Ins.Init();
        link.AuthType = EAuthType.Guest;
        link.AuthKey = Guid.NewGuid().ToString();
        w.Expect(link.OnLoginResult, link.PlayFabAuthenticate);

        var profile = LinkWorld.User.playUserInfo;
        LinkWorld.User.playKeepData.AddReward(10, 20, 0);
        Assert.False(w.Publication(link.OnLoginReq, link.LoginReq));
        Assert.False(w.Publication(link.OnUpdatePlayUserData, link.UpdatePlayUserDataReq));
        Assert.Same(profile, LinkWorld.User.playUserInfo);
        Assert.Equal(20, LinkWorld.User.playKeepData.TakeGold);
        var ids = client.IdsOf(nameof(EPackeDef.UpdatePlayUserDataReq));
        Assert.Equal(PlayFabManger.ResendDelays.Length + 1, ids.Count);
        Assert.Single(ids.Distinct());
        // the front error popup tells the player, in the player's words; the request's name is for the log
        var sentence = ErrorTexts.For((int)Backend.Contracts.BackendErrorCode.InvalidResponse) + " [Show]";
        w.Until(() => w.TextOf("desc") == sentence, 50, "the front error popup");
        Assert.Contains(w.LogLines.Messages(Engine.Logging.LogLevel.Warning), m => m.Contains(nameof(EPackeDef.UpdatePlayUserDataReq), StringComparison.Ordinal));
    }
}
