/*
 * Measures the login dialogs' layout by opening them through the UI fixture and comparing world
 * rectangles. The login templates must be registered before a dialog is opened, and the fixture
 * runs for a while before anything is measured.
 */
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Login;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.Tests.UI.Login;

public sealed class LoginPopupLayoutTests
{
    /// <summary>The dialogs' divider sits above their bottom buttons with a gap, never through their tops.</summary>
    [Theory]
    [InlineData(PopupBoxType.PopupBoxAgree)]
    [InlineData(PopupBoxType.PopupBoxNickName)]
    public void The_divider_clears_the_bottom_buttons(PopupBoxType dialog)
    {
        var f = new GameUiFixture();
        LoginPopupTemplates.Register(f.World.Assets);
        var popup = f.Open(dialog, new PopupBoxBaseParam());
        f.Seconds(1);
        var divider = GameUiFixture.Widget<Image>(popup, "Divider").RectTransform.WorldRect;
        var buttons = popup.GetComponentsInChildren<Button>();
        Assert.NotEmpty(buttons);
        // Y grows downwards, so the filter keeps the buttons centred below the divider's top edge.
        // A divider at Y 100 with height 2 needs them to start at 110 or lower.
        foreach (var button in buttons.Where(b => ((RectTransform)b.Transform).WorldRect.Center.Y > divider.Y))
            Assert.True(divider.Y + divider.Height + 8 <= ((RectTransform)button.Transform).WorldRect.Y,
                $"{button.GameObject.Name} starts at {((RectTransform)button.Transform).WorldRect.Y}, the divider ends at {divider.Y + divider.Height}");
    }
}
