using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;

namespace Soulstride.Game.Content.Scenes;

/// <summary>Choices the host makes before the first scene is built.</summary>
public sealed record ContentSettings
{
    /// <summary>The build switch placed in the scenes' layouts.</summary>
    public EBuildType BuildType { get; init; } = EBuildType.Real;
}
