using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.UI.Settings;

/// <summary>The two pages of the settings popup.</summary>
public enum PopupBoxSettingType { GameSetting = 0, UserSetting = 1 }

/// <summary>The entries of the menu popup.</summary>
public enum PopupBoxMenuType { setting = 0, achievement = 1, present = 2, mail = 3 }

/// <summary>The tabs of the achievement popup.</summary>
public enum PopupBoxAchievementType { Normal = 0, Special = 1, Event = 2 }

/// <summary>Opens the settings popup; it needs nothing beyond the base's layer settings.</summary>
public class PopupBoxSettingParam : PopupBoxBaseParam;

/// <summary>Opens the menu popup; it needs nothing beyond the base's layer settings.</summary>
public class PopupBoxMenuParam : PopupBoxBaseParam;
