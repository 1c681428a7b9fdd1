using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using R3;
using Soulstride.Backend.Contracts;
using Soulstride.Engine.Logging;
using Soulstride.Game.Data;
using Soulstride.Game.Player;

namespace Soulstride.Game.Server;

public sealed partial class PlayFabManger
{
    /// <summary>Asks for the player's profile (created for a new player); published on <see cref="OnLoginReq"/>.</summary>
    public void LoginReq() => Execute(EPackeDef.LoginReq, null, ApplyProfile, ok => OnLoginReq.OnNext(ok));

    /// <summary>Sends the pending gains; published on <see cref="OnUpdatePlayUserData"/>. With nothing pending nothing is sent.</summary>
    public void UpdatePlayUserDataReq() => gainRequests.Enqueue(done =>
    {
        var snapshot = Unconfirmed.Sendable(Pending);
        if (!snapshot.IsUpdate())
        {
            Log.Info("playKeepData In Update Non Exist");
            Publish(OnUpdatePlayUserData, true, done);
            return;
        }
        var send = OpenSend(EPackeDef.UpdatePlayUserDataReq, FunctionAnswer.StringArgument(snapshot.ToJson()), snapshot);
        Transmit(send, true, (ok, next) => Publish(OnUpdatePlayUserData, ok, next), done);
    });

    /// <summary>Buys <paramref name="_count"/> levels of a stat, sending the pending gains with it; published on <see cref="OnStatLevelUp"/>.</summary>
    public void StatLevelUpReq(EStatType _statType, int _count) => gainRequests.Enqueue(done =>
    {
        var snapshot = Unconfirmed.Sendable(Pending);
        var argument = new JsonObject
        {
            [nameof(EPacketParam.PlayUserInfo)] = snapshot.ToJson(),
            [_statType.ToString()] = _count.ToString(CultureInfo.InvariantCulture),
        };
        var send = OpenSend(EPackeDef.StatLevelUpReq, JsonSerializer.SerializeToElement(argument), snapshot);
        Transmit(send, true, (ok, next) => Publish(OnStatLevelUp, ok, next), done);
    });

    /// <summary>Puts a skill into a slot (−1 empties it); published on <see cref="OnChangeUserSkillInfo"/>.</summary>
    public void ChangeUserSkillInfoReq(SkillSlotInfo _skillSlotInfo) =>
        Execute(EPackeDef.ChangeUserSkillInfoReq, FunctionAnswer.StringArgument(_skillSlotInfo.ToJson()), ApplySkillSlots,
            ok => OnChangeUserSkillInfo.OnNext(ok));

    /// <summary>Equips another ghost; published on <see cref="OnChangeGhost"/>. The ghost already equipped asks nothing.</summary>
    public void GhangeGostReq(int _gostID)
    {
        if (_gostID == UserManager.Ins.playUserInfo.EquipGhostID) return;
        Execute(EPackeDef.ChangeGostReq, FunctionAnswer.StringArgument(_gostID.ToString(CultureInfo.InvariantCulture)), ApplyProfile,
            ok => OnChangeGhost.OnNext(ok));
    }

    /// <summary>Stores the player's battle choices; the answer replaces them. Published on <see cref="OnChangeBattleOption"/>.</summary>
    public void ChangeBattleOptionReq(BattleOption _option) =>
        Execute(EPackeDef.ChangeBattleOptionReq, FunctionAnswer.StringArgument(_option.ToJson()), text =>
        {
            if (!FunctionAnswer.HasMember(text, nameof(BattleOption.AutoBoss), JsonValueKind.True)
                && !FunctionAnswer.HasMember(text, nameof(BattleOption.AutoBoss), JsonValueKind.False)) return false;
            UserManager.Ins.battleOption = BattleOption.Parse(text);
            return true;
        }, ok => OnChangeBattleOption.OnNext(ok));

    /// <summary>
    /// Buys a store item: first the pending gains are sent (even when there are none), then the item is bought
    /// in its first listed currency. Published on <see cref="OnStoreBuyItem"/>. The purchase holds the queue of
    /// gain-carrying requests until it is done, so no progress answer can report a balance that the local
    /// price subtraction then takes off a second time.
    /// </summary>
    public void BuyStoreItemReq(EStoreType _storeType, GItemInfo _gItem) => gainRequests.Enqueue(done =>
    {
        var snapshot = Unconfirmed.Sendable(Pending);
        var send = OpenSend(EPackeDef.UpdatePlayUserDataReq, FunctionAnswer.StringArgument(snapshot.ToJson()), snapshot);
        Transmit(send, false, (ok, next) =>
        {
            if (ok) Purchase(_storeType, _gItem, bought => Publish(OnStoreBuyItem, bought, next));
            else Publish(OnStoreBuyItem, false, next);
        }, done);
    });

    /// <summary>
    /// Rebirth: first the pending gains are sent (even when there are none), so the server prices the stage the battle
    /// reached, then the rebirth itself. The answer's profile (stage 1, gold lines at 0) and balances apply. Published on
    /// <see cref="OnRebirth"/>.
    /// </summary>
    public void RebirthReq() => gainRequests.Enqueue(done =>
    {
        var snapshot = Unconfirmed.Sendable(Pending);
        var send = OpenSend(EPackeDef.UpdatePlayUserDataReq, FunctionAnswer.StringArgument(snapshot.ToJson()), snapshot);
        Transmit(send, false, (ok, next) =>
        {
            if (ok) Execute(EPackeDef.RebirthReq, null, PlayInfoAnswer.Apply, reborn => Publish(OnRebirth, reborn, next));
            else Publish(OnRebirth, false, next);
        }, done);
    });

    private static void Purchase(EStoreType storeType, GItemInfo item, Action<bool> finish)
    {
        const string name = "PurchaseItem";
        if (item.virtualCurrency.Count == 0 || item.virtualCurrency.First().Value > int.MaxValue)
        {
            MError.Ins.Show(ServerErrors.Refused(name, $"item {item.ItemID} has no price that can be paid"), true);
            finish(false);
            return;
        }
        var (currency, price) = item.virtualCurrency.First();
        BackendCall.Run(name,
            c => c.PurchaseItemAsync(storeType.ToString(), item.ItemID.ToString(CultureInfo.InvariantCulture), currency.ToString(), (int)price, RequestIds.New()),
            answer =>
            {
                var user = UserManager.Ins;
                foreach (var bought in answer.Items)
                    if (GItemInfo.FromInventory(ToInventoryItem(bought)) is { } owned) user.UserItemFindOrAdd(owned);
                // the backend charged the first price only; taking the others off too would show a wrong balance
                user.SubtractVirualCurrencyByType(currency, (int)price);
                finish(true);
            },
            error =>
            {
                MError.Ins.Show(error, true);
                finish(false);
            });
    }

    /// <summary>
    /// Asks for the reward of the time away, queued behind the gains in flight; the answer's profile and balances apply and
    /// the payment goes to <see cref="UserManager.offlineReward"/> for the battle screen. Published on <see cref="OnOfflineReward"/>.
    /// </summary>
    public void OfflineRewardReq() => gainRequests.Enqueue(done =>
        Execute(EPackeDef.OfflineRewardReq, null, text =>
        {
            if (!FunctionAnswer.HasMember(text, nameof(OfflineReward.AwaySeconds), JsonValueKind.Number) || !PlayInfoAnswer.Apply(text)) return false;
            UserManager.Ins.offlineReward = JsonRecord.Read<OfflineReward>(text, nameof(OfflineReward));
            return true;
        }, ok => Publish(OnOfflineReward, ok, done)));

    /// <summary>Calls a server function; an object answer goes to <paramref name="apply"/>, every failure to <see cref="MError"/>.</summary>
    private static void Execute(EPackeDef function, JsonElement? argument, Func<string, bool> apply, Action<bool> finished)
    {
        var name = function.ToString();
        BackendCall.Run(name, c => c.ExecuteFunctionAsync(name, argument, RequestIds.New()),
            answer =>
            {
                if (!FunctionAnswer.TryReadObject(answer, out var text, out var problem) || !apply(text))
                {
                    MError.Ins.Show(ServerErrors.InvalidAnswer(name, problem.Length > 0 ? problem : "the answer has not the expected shape"), true);
                    finished(false);
                    return;
                }
                finished(true);
            },
            error =>
            {
                MError.Ins.Show(error, true);
                finished(false);
            });
    }

    private static bool ApplyProfile(string text)
    {
        if (!FunctionAnswer.HasMember(text, nameof(PlayUserInfo.Level), JsonValueKind.Number) || JsonRecord.Read<PlayUserInfo>(text, nameof(PlayUserInfo)) is null)
            return false;
        UserManager.Ins.playUserInfo = new PlayUserInfo(text);
        return true;
    }

    private static bool ApplySkillSlots(string text)
    {
        if (!FunctionAnswer.HasMember(text, nameof(UserSkillInfo.EquipSkillInfo), JsonValueKind.Array) || JsonRecord.Read<UserSkillInfo>(text, nameof(UserSkillInfo)) is null)
            return false;
        UserManager.Ins.userSkillInfo.UpdateUserSkillInfo(text);
        return true;
    }

    /// <summary>Publishes a gain-carrying request's outcome, then lets the next one go, even if a subscriber fails.</summary>
    private static void Publish(Subject<bool> stream, bool ok, Action done)
    {
        try { stream.OnNext(ok); }
        finally { done(); }
    }
}
