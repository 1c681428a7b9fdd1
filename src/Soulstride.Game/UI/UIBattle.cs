using Soulstride.Game.Framework;

namespace Soulstride.Game.UI;

/// <summary>The battle scene's main screen.</summary>
public class UIBattle : UIBase;
