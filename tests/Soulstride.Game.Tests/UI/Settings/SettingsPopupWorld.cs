using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Tests.Server;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Settings;

namespace Soulstride.Game.Tests.UI.Settings;

/// <summary>A signed-in new guest over the real embedded backend, in the battle, with the settings popup at hand.</summary>
public sealed class SettingsPopupWorld : SignedInGuestWorld
{
    public static readonly string PopupName = CopyName.Of(PopupBoxType.PopupBoxSetting);

    public SettingsPopupWorld(bool battle = true) : base("설정시험")
    {
        if (!battle) return;
        W.EnterBattle();
    }

    /// <summary>Opens the popup from the HUD's menu button and waits for its panel to arrive.</summary>
    public PopupBoxSetting OpenFromHud()
    {
        W.Click("btType_Setting");
        return Settled(PopupName).GetComponent<PopupBoxSetting>()!;
    }

    public Engine.Core.GameObject Settled(string name) => W.Settled(name);
}
