namespace Soulstride.Game.UI;

/// <summary>Opens the skill popup; it needs nothing beyond the base's layer settings.</summary>
public class PopupBoxSkillParam : PopupBoxBaseParam;
