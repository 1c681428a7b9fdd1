namespace Soulstride.Game.UI;

/// <summary>Opens the stat-upgrade popup; it needs nothing beyond the base's layer settings.</summary>
public class PopupBoxStatusParam : PopupBoxBaseParam;
