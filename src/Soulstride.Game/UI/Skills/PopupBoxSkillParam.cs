using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Skills;

/// <summary>Opens the skill popup; it needs nothing beyond the base's layer settings.</summary>
public class PopupBoxSkillParam : PopupBoxBaseParam;
