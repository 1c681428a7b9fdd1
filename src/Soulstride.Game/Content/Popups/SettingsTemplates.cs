using Soulstride.Engine.Assets;

namespace Soulstride.Game.Content.Popups;

/// <summary>Registers the settings popup and the popups around it.</summary>
public static class SettingsTemplates
{
    public static void Register(AssetLoader loader)
    {
        SettingsTemplate.Register(loader);
        SettingsSideTemplates.Register(loader);
        GoalTemplates.Register(loader);
    }
}
