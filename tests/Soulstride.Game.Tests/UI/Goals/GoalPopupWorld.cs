using System.Numerics;
using Soulstride.Backend.Contracts;
using Soulstride.Engine.Core;
using Soulstride.Engine.Input;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.Tests.Server;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.ScrollList;

namespace Soulstride.Game.Tests.UI.Goals;

/// <summary>A signed-in new guest in the battle over the real embedded backend, with the goal popups and an operator at hand.</summary>
public sealed class GoalPopupWorld : SignedInGuestWorld
{
    public const string QuestName = nameof(PopupBoxType.PopupBoxQuest) + "(Clone)";
    public const string MenuName = nameof(PopupBoxType.PopupBoxMenu) + "(Clone)";
    public const string AchievementName = nameof(PopupBoxType.PopupBoxAchievement) + "(Clone)";
    public const string PresentName = nameof(PopupBoxType.PopupBoxPresent) + "(Clone)";
    public const string MailName = nameof(PopupBoxType.PopupBoxMail) + "(Clone)";
    public const string CouponName = nameof(PopupBoxType.PopupBoxCoupon) + "(Clone)";

    public GoalPopupWorld() : base("목표시험")
    {
        W.World.Scenes.LoadScene(nameof(ESceneState.BattleScene));
        W.Until(() => GUtilFunction.GetBattleScene() is not null && W.Find(LoadSceneManager.CoverKey + "(Clone)") is null, what: "the battle");
        W.Until(() => UserGoals.Ins.Board is not null, what: "the first board");
    }

    public static int Balance(ECurrency currency) => UserManager.Ins.GetUserVirualCurrencyByType(currency);

    public GoalEntry Entry(string kind, int id) => UserGoals.Ins.Entries(kind).Single(e => e.ID == id);

    /// <summary>Sets the stored striking-power level in the game's own database, as long play and purchases would have.</summary>
    public void StoreStrikingPowerLevel(int level)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection(
            $"Data Source={Path.Combine(W.DataDirectory, Backend.Hosting.EmbeddedBackend.DatabaseFileName)}");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "UPDATE player_data SET data_value = json_set(data_value, '$.statLevelInfo.StrikingPower', $level) WHERE data_key = 'PlayUserInfo'";
        command.Parameters.AddWithValue("$level", level);
        Assert.Equal(1, command.ExecuteNonQuery());
    }

    public void CreateCoupon(string code, int totalUses = 10) => W.CreateCoupon(code, totalUses);

    public void SendMail(string title, int diamonds) => W.SendMail(UserManager.Ins.userUID, title, diamonds);

    /// <summary>The cells of a virtualised list that show an entry.</summary>
    public static List<T> Cells<T>(ScrollViewContentSizeFilter list) where T : Component =>
        [.. list.ActiveElements.Where(e => e.elementObject.ActiveSelf).Select(e => e.elementObject.GetComponent<T>()!)];

    /// <summary>Presses and releases the mouse over one object (cells repeat their widgets' names).</summary>
    public void ClickOn(Component target)
    {
        var rect = ((RectTransform)target.Transform).WorldRect;
        var input = W.World.Input;
        input.MousePosition = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        W.Step();
        input.PressButton(MouseButton.Left);
        W.Step();
        input.ReleaseButton(MouseButton.Left);
        W.Step();
    }

    /// <summary>Steps until every request under way is answered.</summary>
    public void Settle() => W.Step(30);
}
