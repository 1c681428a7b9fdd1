using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Status;

/// <summary>Opens the stat-upgrade popup; it needs nothing beyond the base's layer settings.</summary>
public class PopupBoxStatusParam : PopupBoxBaseParam;
