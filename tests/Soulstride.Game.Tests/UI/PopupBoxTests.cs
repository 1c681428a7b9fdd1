/*
 * Drives the popup manager through GameUiFixture, with a new fixture for each test so that layers,
 * lists and log start afresh. Requests go in through Open or Show, and closing comes from taps,
 * the back key's FocosClose or the closing calls. The results are read from the manager's active
 * list, the layer's overlay and close button, and the log. Show only starts a request: its popup
 * appears frames later, once the template has loaded, so tests calling it directly must run frames
 * before they look.
 */
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.UI;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Dialogs;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.Tests.UI;

public class PopupBoxTests
{
    /// <summary>
    /// Gives a popup that an outside tap or the back key may close; popups built with a plain
    /// parameter serve as the ones that may not.
    /// </summary>
    private static PopupBoxYesParam Closable(PopupCanvasType layer = PopupCanvasType.Popup_Bottom) =>
        new() { isCloseToPopup = true, canvasType = layer, Title = "status" };

    [Fact]
    public void The_first_request_creates_the_layer_from_its_template_and_later_ones_reuse_it()
    {
        var f = new GameUiFixture();
        // Layers are not there from the start, so a lookup before the first request gives null.
        Assert.Null(PopupBox.FindLayer(PopupCanvasType.Popup_Bottom));

        var first = f.Open(PopupBoxType.PopupBoxYes, new PopupBoxYesParam());
        var layer = PopupBox.FindLayer(PopupCanvasType.Popup_Bottom)!;
        Assert.Equal("PopupBoxYes(Clone)", first.Name);
        Assert.Equal(layer.Transform, first.Transform.Parent);
        Assert.True(first.ActiveInHierarchy);

        // two requests in one frame for a missing layer still make one layer
        f.Popups.Show(PopupBoxType.PopupBoxYes, new PopupBoxYesParam { canvasType = PopupCanvasType.Popup_Top });
        // No frame runs between these two calls, so the second is made while the top layer is
        // still missing.
        f.Popups.Show(PopupBoxType.PopupBoxYesNo, new PopupBoxYesNoParam { canvasType = PopupCanvasType.Popup_Top });
        // This one goes to the bottom layer, which already exists, and so overtakes the two
        // requests made before it.
        var second = f.Open(PopupBoxType.PopupBoxYesNo, new PopupBoxYesNoParam());
        Assert.Equal(layer.Transform, second.Transform.Parent);
        Assert.Single(f.World.AllObjects(), go => go.Tag == "Popup_Bottom");
        Assert.Single(f.World.AllObjects(), go => go.Tag == "Popup_Top");
        // requests open in the order their templates arrive: the one whose layer existed first
        Assert.Equal(["PopupBoxYes(Clone)", "PopupBoxYesNo(Clone)", "PopupBoxYes(Clone)", "PopupBoxYesNo(Clone)"], f.Popups.activePopupboxNames);
        Assert.Equal(4, f.Popups.GetActivePopupboxCount);
        Assert.Equal(4, f.Popups.GetPopupCount());
        // Two open popups carry this name; the lookup returns the one opened first.
        Assert.Equal(first, f.Popups.FindPopupBox("PopupBoxYes(Clone)"));
        // The lookup wants the copy's full name; the template's name without "(Clone)" finds
        // nothing.
        Assert.Null(f.Popups.FindPopupBox("PopupBoxYes"));
    }

    [Fact]
    public void A_closable_popup_shows_the_black_close_button_instead_of_the_overlay_and_a_tap_closes_it()
    {
        var f = new GameUiFixture();
        f.Open(PopupBoxType.PopupBoxYes, Closable());
        var layer = GameUiFixture.Layer(PopupCanvasType.Popup_Bottom);
        // A layer shows either the overlay or the close button: a closable popup needs its outside
        // taps to arrive, so the overlay stays off.
        Assert.False(layer.NoTouchImage!.GameObject.ActiveSelf);
        Assert.True(layer.btPopupClose!.GameObject.ActiveSelf);
        Assert.Equal(Color.Black.WithAlpha(0.4f), layer.btPopupClose.TargetGraphic!.Color);

        f.TapOutside();
        Assert.Equal(0, f.Popups.GetActivePopupboxCount);
        Assert.False(layer.btPopupClose.GameObject.ActiveSelf);

        f.Open(PopupBoxType.PopupBoxYes, Closable());
        // The same popup is opened again to show that the back key closes it just as the tap did.
        f.Popups.FocosClose();
        Assert.Equal(0, f.Popups.GetActivePopupboxCount);
    }

    [Fact]
    public void A_popup_that_is_not_closable_dims_what_lies_below_and_swallows_its_taps()
    {
        var f = new GameUiFixture();
        // Closable and one layer lower, so either tap below would close it if it got through.
        var below = f.Open(PopupBoxType.PopupBoxYes, Closable());
        f.Open(PopupBoxType.PopupBoxYesNo, new PopupBoxYesNoParam { canvasType = PopupCanvasType.Popup_Middle });
        var overlay = GameUiFixture.Layer(PopupCanvasType.Popup_Middle).NoTouchImage!;
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.Equal(Color.Black.WithAlpha(0.4f), overlay.Color);

        f.Click(GameUiFixture.Widget<Button>(below, "btYes"));   // under the overlay
        f.TapOutside();                                           // the bottom layer's close button is under it too
        // Both popups are still open, so neither tap reached the bottom layer.
        Assert.Equal(2, f.Popups.GetActivePopupboxCount);
    }

    [Fact]
    public void The_back_key_passes_over_a_question_and_closes_the_closable_popup_behind_it()
    {
        var f = new GameUiFixture();
        var status = f.Open(PopupBoxType.PopupBoxYes, Closable());
        var question = f.Open(PopupBoxType.PopupBoxYesNo, new PopupBoxYesNoParam());

        // The question is in front but not closable, so the search goes on to the status popup
        // behind it.
        f.Popups.FocosClose();
        Assert.True(status.IsDestroyRequested);
        // The entry leaves the list at once, while the object itself is so far only marked for
        // destruction.
        Assert.Equal([question.Name], f.Popups.activePopupboxNames);

        f.Popups.FocosClose();   // nothing left that the back key may close
        Assert.Equal(1, f.Popups.GetActivePopupboxCount);
    }

    [Fact]
    public void The_back_key_is_refused_while_a_loading_popup_is_open()
    {
        var f = new GameUiFixture();
        f.Open(PopupBoxType.PopupBoxYes, Closable());
        // Put into the list by hand under the loading popup's name, with no template loaded.
        f.Popups.activePopupboxs.Add(new PopupBoxBaseActive(new GameObject("PopupBoxLoading(Clone)"), new PopupBoxBaseParam()));
        f.Popups.FocosClose();
        // Unlike a question, a loading popup is not passed over: the closable popup behind it
        // stays open as well.
        Assert.Equal(2, f.Popups.GetActivePopupboxCount);
        Assert.Contains("Loading Popup Active. BackKey Stop", f.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Closing_one_of_two_popups_on_a_layer_hides_its_overlay_and_close_button_and_one_tap_closes_one()
    {
        var f = new GameUiFixture();
        f.Open(PopupBoxType.PopupBoxYes, Closable());
        var front = f.Open(PopupBoxType.PopupBoxYes, Closable());
        var layer = GameUiFixture.Layer(PopupCanvasType.Popup_Bottom);

        // The tap reaches two listeners, yet only the front popup may go.
        f.TapOutside();   // both popups listen to the shared button
        Assert.True(front.IsDestroyed);
        Assert.Equal(1, f.Popups.GetActivePopupboxCount);
        // One popup is still open, but its layer now shows neither the button nor the overlay.
        Assert.False(layer.btPopupClose!.GameObject.ActiveSelf);
        Assert.False(layer.NoTouchImage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Avoiding_duplication_compares_only_the_front_popup()
    {
        var f = new GameUiFixture();
        f.Open(PopupBoxType.PopupBoxYes, new PopupBoxYesParam());
        // The front popup is of the same type, so this request is dropped with a log line.
        f.Popups.Show(PopupBoxType.PopupBoxYes, new PopupBoxYesParam { isAvoidDuplication = true });
        // Without these frames the count would be 1 simply because no template had time to load.
        f.Frames(3);
        Assert.Equal(1, f.Popups.GetActivePopupboxCount);
        Assert.Contains("PopupBox.Show : 중복 PopupBoxNotifiObjects 뜨기 방지.!", f.Log.Messages());

        f.Open(PopupBoxType.PopupBoxYesNo, new PopupBoxYesNoParam());
        // The same type is open, but behind the question, so it does not count as a duplicate and
        // becomes the third popup.
        f.Open(PopupBoxType.PopupBoxYes, new PopupBoxYesParam { isAvoidDuplication = true });
        Assert.Equal(3, f.Popups.GetActivePopupboxCount);
    }

    [Fact]
    public void Closing_all_popups_of_the_layers_empties_the_lists_and_reports_each()
    {
        var f = new GameUiFixture();
        f.Open(PopupBoxType.PopupBoxYes, Closable());
        f.Open(PopupBoxType.PopupBoxYesNo, new PopupBoxYesNoParam { canvasType = PopupCanvasType.Popup_Middle });
        // The three popups lie on three different layers, so the call has to go through all of
        // them.
        f.Open(PopupBoxType.PopupBoxYes, new PopupBoxYesParam { canvasType = PopupCanvasType.Popup_Top });

        f.Popups.AllClosePopup();
        Assert.Equal(0, f.Popups.GetActivePopupboxCount);
        Assert.Empty(f.Popups.activePopupboxNames);
        // One error line for each popup, in the order they were opened.
        Assert.Equal(
            ["PopupBox Active! name: PopupBoxYes(Clone)", "PopupBox Active! name: PopupBoxYesNo(Clone)", "PopupBox Active! name: PopupBoxYes(Clone)"],
            f.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AllClose_closes_the_list_and_hiding_keeps_popups_open()
    {
        var f = new GameUiFixture();
        var a = f.Open(PopupBoxType.PopupBoxYes, new PopupBoxYesParam());
        f.Open(PopupBoxType.PopupBoxNotice, new PopupBoxNoticeParam { strText = "n", waitTime = 60 });

        // Hiding switches the objects off but leaves their entries in the list, so they can be
        // shown again.
        f.Popups.SetActivePopupboxs(false);
        Assert.False(a.ActiveSelf);
        Assert.Equal(2, f.Popups.GetActivePopupboxCount);
        f.Popups.SetActivePopupboxs(true);
        Assert.True(a.ActiveInHierarchy);

        f.Popups.AllClose();
        Assert.Equal(0, f.Popups.GetActivePopupboxCount);
        // The names are all logged before the first popup is closed, hence two runs of lines
        // rather than pairs. This exact comparison must come before Close(null), which adds an
        // error line of its own.
        Assert.Equal(
            ["PopupBox.AllClose(activeName) : PopupBoxYes(Clone)", "PopupBox.AllClose(activeName) : PopupBoxNotice(Clone)",
             "PopupBox.AllClose : PopupBoxYes(Clone)", "PopupBox.AllClose : PopupBoxNotice(Clone)"],
            f.Log.Messages(LogLevel.Error));

        f.Popups.Close(null);
        Assert.Contains("PopupBox.Close : arg popupbox is null.!", f.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_template_that_fails_to_load_is_only_logged()
    {
        var f = new GameUiFixture();
        // The request itself does not throw; the failure shows only in the log, frames later, and
        // no entry is left in the list.
        f.Popups.Show(PopupBoxType.PopupBoxStatus, new PopupBoxBaseParam());
        f.Frames(4);
        Assert.Equal(0, f.Popups.GetActivePopupboxCount);
        Assert.Contains("LoadAssetAsync Error Assets/ResourceAsset/UIResource/Popupbox/PopupBoxStatus.prefab", f.Log.Messages(LogLevel.Error));
    }
}
