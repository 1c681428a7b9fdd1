using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Login;

namespace Soulstride.Game.Content.Popups;

/// <summary>What both skill popups add to the popup kit: their title and close button.</summary>
public static class SkillLayoutKit
{
    public static Text Title(Transform panel, int stringId) =>
        PopupKit.Title(panel, "title", PopupKit.Top, new Vector2(0, 20), new Vector2(600, 48)).Localize(stringId);

    public static Button CloseButton(Transform panel, string name) =>
        PopupKit.IconButton(panel, name, "icon_close", PopupKit.TopRight, new Vector2(-18, 18), 52);
}
