using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Equipment;

/// <summary>Opens the equipment popup; it needs nothing beyond the base's layer settings.</summary>
public class PopupBoxEquipmentParam : PopupBoxBaseParam;
