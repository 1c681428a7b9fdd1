/*
 * Checks what MError does with a failure: which text reaches the popup, which goes only into the
 * log, and which number is kept as the last error. A test builds a GameUiFixture first, then calls
 * one of the Show overloads on the shared MError.Ins, and reads the result through FrontError or
 * the fixture's log. The overloads mark their text differently, so the expected strings include
 * the bracketed suffix exactly.
 */
using Soulstride.Engine.Logging;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Server;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Dialogs;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.Tests.UI;

public class MErrorTests
{
    /// <summary>The text of the error popup that is open in front, and its parameter.</summary>
    private static (string Desc, PopupBoxYesParam Param) FrontError(GameUiFixture f)
    {
        // Frames run first so that a popup just asked for can open. The newest popup is the last
        // entry, so after two errors in one test the second is returned.
        f.Frames(3);
        var entry = f.Popups.activePopupboxs[^1];
        var param = Assert.IsType<PopupBoxYesParam>(entry.popupBoxParam);
        return (GameUiFixture.Widget<Text>(entry.activeObject, "desc").Value, param);
    }

    [Fact]
    public void A_backend_error_shows_its_message_marked_Show_in_a_closable_popup_on_the_top_layer()
    {
        var f = new GameUiFixture();
        // The second argument decides whether the player sees a popup. The code and the report
        // stay out of the popup's text and turn up only in the warning.
        MError.Ins.Show(new ServerError { Code = 1100, ErrorMessage = "Session expired", Report = "report" }, true);
        var (desc, param) = FrontError(f);

        Assert.Equal("Session expired [Show]", desc);
        Assert.Equal("오류", param.Title);
        Assert.Equal("확인", param.btYesName);
        Assert.Equal(PopupCanvasType.Popup_Top, param.canvasType);
        Assert.True(param.isCloseToPopup);
        Assert.Equal(0, param.CloseToAlpha);
        Assert.Equal(0.4f, param.NoTouchAlpha);
        Assert.False(param.isAvoidDuplication);
        Assert.Contains("Error! Session expired report (1100)", f.Log.Messages(LogLevel.Warning));
        // canvasType only tells which layer was asked for; the parent shows that the popup was
        // really placed under it.
        Assert.Equal(PopupBox.FindLayer(PopupCanvasType.Popup_Top)!.Transform, f.Popups.activePopupboxs[^1].activeObject.Transform.Parent);
    }

    [Fact]
    public void A_backend_error_with_details_lists_every_text_of_every_key()
    {
        var f = new GameUiFixture();
        // The details replace ErrorMessage. Each text gets a line of its own, led by a line break
        // and its key, so K with two texts gives two lines, and the mark follows once at the very
        // end.
        MError.Ins.Show(new ServerError
        {
            ErrorMessage = "ignored",
            ErrorDetails = [new("K", ["A", "B"]), new("Z", ["C"])],
        }, true);
        Assert.Equal("\nK: A\nK: B\nZ: C [Show]", FrontError(f).Desc);
    }

    [Fact]
    public void A_backend_error_not_for_the_player_is_only_logged()
    {
        var f = new GameUiFixture();
        MError.Ins.Show(new ServerError { Code = 7, ErrorMessage = "M" }, false);
        f.Frames(3);
        Assert.Equal(0, f.Popups.GetActivePopupboxCount);
        // Report is not set, so only the start and the end of the warning are matched and whatever
        // stands between them is left open.
        Assert.Single(f.Log.Messages(LogLevel.Warning), m => m.StartsWith("Error! M ", StringComparison.Ordinal) && m.EndsWith(" (7)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_text_is_marked_with_the_calling_method()
    {
        var f = new GameUiFixture();
        // The expected mark is this test's own name, so renaming the method means changing the
        // string below as well.
        MError.Ins.Show("상점 정보를 불러오지 못했습니다");
        Assert.Equal("상점 정보를 불러오지 못했습니다 [A_text_is_marked_with_the_calling_method]", FrontError(f).Desc);
    }

    [Theory]
    [InlineData("1001", 1001)]
    [InlineData("E1", 55)]
    [InlineData("-3", -3)]
    public void A_code_and_message_show_both_and_a_numeric_code_becomes_the_last_error(string code, int lastError)
    {
        var f = new GameUiFixture();
        // Seeding 55 makes an untouched value visible: "1001" and "-3" parse and replace it, while
        // "E1" is no number and leaves 55 in place.
        MError.Ins.SetLastError(55);
        MError.Ins.Show(code, "Not enough gold");
        Assert.Equal($"Error! Not enough gold ({code}) [A_code_and_message_show_both_and_a_numeric_code_becomes_the_last_error]", FrontError(f).Desc);
        Assert.Equal(lastError, MError.Ins.GetLastError());
    }

    [Fact]
    public void A_localised_message_carries_the_number_and_the_helpers_format_as_written()
    {
        var f = new GameUiFixture();
        // The first number picks the text and the second goes into the brackets. 134 has a text;
        // 4242 has none and yields the fallback wording. Neither gets a method mark.
        MError.Ins.Show(134, 3);
        Assert.Equal("오류 (3)", FrontError(f).Desc);
        MError.Ins.Show(4242, -1);
        Assert.Equal("string error (None id) (-1)", FrontError(f).Desc);

        Assert.Equal("Error (5)", MError.Ins.GetErrorStringServer(5));
        MError.Ins.ShowServerKick("duplicate login");
        Assert.Contains("errormsg duplicate login", f.Log.Messages(LogLevel.Info));
        // The popups opened above belong to the first fixture, so a new one must start with none.
        Assert.Equal(0, new GameUiFixture().Popups.GetActivePopupboxCount);
        Assert.Equal(0, MError.Ins.GetLastError());
    }

    /// <summary>
    /// What a failed call shows is the sentence of its code in the player's language, in the popup's own format; the
    /// backend's technical message and details, and the client's own technical text, go only into the log.
    /// </summary>
    [Theory]
    [InlineData(0, 1053, "재화가 부족합니다. [Show]")]
    [InlineData(10, 1053, "You do not have enough currency. [Show]")]
    [InlineData(0, 4711, "알 수 없는 오류가 발생했습니다. [Show]")]
    [InlineData(10, 1129, "No game-services account is signed in. [Show]")]
    public void A_failed_call_shows_a_players_sentence_in_the_players_language(int language, int code, string shown)
    {
        var f = new GameUiFixture();
        // Code 4711 has no row, so its case must fall back to the sentence of code 0. Language 0
        // reads StringKR and 10 reads StringEN. The file has to be in place before LoadJson reads
        // it.
        File.WriteAllText(Path.Combine(f.World.Options.AssetRoot, "ResourceAsset", "Json", "ErrorCode.json"), """
            [{"Code":0,"StringKR":"알 수 없는 오류가 발생했습니다.","StringEN":"Unknown error."},
             {"Code":1053,"StringKR":"재화가 부족합니다.","StringEN":"You do not have enough currency."},
             {"Code":1129,"StringKR":"게임 서비스 계정이 없습니다.","StringEN":"No game-services account is signed in."}]
            """);
        Game.Data.JsonManager.Ins.LoadJson();
        f.Frames(2);
        // Set after the sentences are loaded, so the language must be taken into account later
        // than the load.
        f.World.Prefs.SetInt(PrefKeys.SystemLanguage, language);

        // Message and detail hold wording that the rows above lack, so any leak into the popup
        // would break the exact comparison of desc.
        var technical = Backend.Contracts.BackendError.Of((Backend.Contracts.BackendErrorCode)code, "PurchaseItem: balance GD 3 < price 500",
            new() { ["price"] = ["500 needed"] });
        MError.Ins.Show(ServerErrors.From(technical), true);
        var desc = FrontError(f).Desc;

        Assert.Equal(shown, desc);
        Assert.Contains(f.Log.Messages(LogLevel.Warning), m => m.Contains("balance GD 3 < price 500", StringComparison.Ordinal) && m.Contains("price: 500 needed", StringComparison.Ordinal));
    }
}
