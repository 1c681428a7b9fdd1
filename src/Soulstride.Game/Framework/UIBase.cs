using Soulstride.Engine.Core;

namespace Soulstride.Game.Framework;

/// <summary>Base of a scene's main screen; its creation, start and frame hooks do nothing by themselves.</summary>
public abstract class UIBase : Behaviour;

/// <summary>Marks menu objects; does nothing.</summary>
public sealed class UIMenu : Behaviour;
