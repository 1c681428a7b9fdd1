using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Cameras;

/// <summary>
/// A perspective camera looking along its object's forward axis. The enabled camera on an object tagged
/// "MainCamera" is <see cref="Main"/>: the world is drawn through it and game code projects with it.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private sealed class EnabledCameras : List<Camera>;

    private static List<Camera> EnabledCamerasNow => World.Current.Services.Get<EnabledCameras>();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>What the frame is cleared to behind the world.</summary>
    public Color BackgroundColor { get; set; } = Color.FromHex(0x30384A);

    /// <summary>The enabled camera tagged "MainCamera", or none.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in EnabledCamerasNow)
                if (c.GameObject.Tag == MainCameraTag && c.IsActiveAndEnabled) return c;
            return null;
        }
    }

    /// <summary>The enabled camera whose object carries <paramref name="tag"/> ("UICamera"), or none.</summary>
    public static Camera? FindByTag(string tag)
    {
        foreach (var c in EnabledCamerasNow)
            if (c.GameObject.Tag == tag && c.IsActiveAndEnabled) return c;
        return null;
    }

    /// <summary>The view this frame, for the canvas' aspect ratio.</summary>
    public CameraView View => new(Transform.Position, Transform.Rotation, FieldOfView, NearClipPlane, FarClipPlane);

    /// <summary>The canvas point (x, y; origin top left) of a world point and its distance in front of the camera (z, negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => View.WorldToScreenPoint(world);

    protected internal override void OnEnable() => EnabledCamerasNow.Add(this);

    protected internal override void OnDisable() => EnabledCamerasNow.Remove(this);
}
