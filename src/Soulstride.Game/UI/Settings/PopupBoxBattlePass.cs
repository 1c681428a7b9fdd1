using Soulstride.Engine.UI;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Settings;

/// <summary>The battle pass. It has no popup kind yet, so nothing opens it; its claim-all button has no reward to claim.</summary>
public sealed class PopupBoxBattlePass : PopupBoxBase
{
    public Button? btAllGain;
}
