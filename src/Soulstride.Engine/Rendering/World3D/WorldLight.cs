/*
 * Supplies the lighting that WorldPass.Collect puts in the draw list each frame. Lights join a
 * list held by the current world's services when enabled and leave it when disabled.
 */
using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Rendering.World3D;

/// <summary>The sun of the 3D world: it shines along its object's forward axis. Without one a default light is used.</summary>
public sealed class WorldLight : Behaviour
{
    private sealed class EnabledLights : List<WorldLight>;

    private static List<WorldLight> EnabledLightsNow => World.Current.Services.Get<EnabledLights>();

    public Color LightColor { get; set; } = WorldLighting.Default.LightColor;
    public Color SkyAmbient { get; set; } = WorldLighting.Default.SkyAmbient;
    public Color GroundAmbient { get; set; } = WorldLighting.Default.GroundAmbient;

    internal static WorldLighting Current()
    {
        // The light enabled earliest wins and others are ignored, not blended. Disabling and
        // re-enabling a light moves it to the end, behind the rest.
        foreach (var l in EnabledLightsNow)
            if (l.IsActiveAndEnabled) return new WorldLighting(l.Transform.Forward, l.LightColor, l.SkyAmbient, l.GroundAmbient);
        return WorldLighting.Default;
    }

    protected internal override void OnEnable() => EnabledLightsNow.Add(this);
    protected internal override void OnDisable() => EnabledLightsNow.Remove(this);
}
