using System.Numerics;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Cameras;

/// <summary>
/// A perspective view computed with our own math, so projection works without a window. World axes: x right,
/// y up, z forward (the way transforms face). Screen points are canvas units: origin top left, y downwards,
/// and z is the distance in front of the camera (negative behind it).
/// Matrices use row vectors (<c>v * M</c>), as System.Numerics does.
/// </summary>
public readonly struct CameraView
{
    public Vector3 Position { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }
    public Vector3 Forward { get; }
    public float FieldOfView { get; }
    public float Near { get; }
    public float Far { get; }
    public float Aspect { get; }
    public float ScreenWidth { get; }
    public float ScreenHeight { get; }

    /// <summary>World to camera space (x right, y up, z forward).</summary>
    public Matrix4x4 View { get; }

    /// <summary>Camera space to clip space, depth from -1 at the near plane to 1 at the far plane.</summary>
    public Matrix4x4 Projection { get; }

    private readonly float tanHalfY;

    public CameraView(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, float near, float far,
        float screenWidth = Canvas.ReferenceWidth, float screenHeight = Canvas.ReferenceHeight)
    {
        Position = position;
        var basis = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation));
        Right = new Vector3(basis.M11, basis.M12, basis.M13);
        Up = new Vector3(basis.M21, basis.M22, basis.M23);
        Forward = new Vector3(basis.M31, basis.M32, basis.M33);
        FieldOfView = Math.Clamp(fieldOfViewDegrees, 1f, 179f);
        Near = MathF.Max(1e-4f, near);
        Far = MathF.Max(Near * 1.001f, far);
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        Aspect = screenWidth / screenHeight;
        tanHalfY = MathF.Tan(FieldOfView * MathF.PI / 360f);

        View = Matrix4x4.CreateTranslation(-position) * Matrix4x4.Transpose(basis);
        float f = 1f / tanHalfY;
        Projection = new Matrix4x4(
            f / Aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (Far + Near) / (Far - Near), 1,
            0, 0, -2 * Far * Near / (Far - Near), 0);
    }

    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>Camera-space coordinates of a world point.</summary>
    public Vector3 ToCameraSpace(Vector3 world)
    {
        var d = world - Position;
        return new Vector3(Vector3.Dot(d, Right), Vector3.Dot(d, Up), Vector3.Dot(d, Forward));
    }

    /// <summary>Where a world point appears on screen (see the type's remarks); a point behind the camera has z &lt;= 0.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = ToCameraSpace(world);
        // Behind or on the camera plane the division flips or blows up; keep the values finite.
        float depth = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : MathF.Abs(c.Z);
        float nx = c.X / (depth * tanHalfY * Aspect);
        float ny = c.Y / (depth * tanHalfY);
        return new Vector3((nx + 1) / 2 * ScreenWidth, (1 - ny) / 2 * ScreenHeight, c.Z);
    }

    /// <summary>
    /// The direction of the view ray through a point of the screen given from -1 to 1 across (left to right) and
    /// up (bottom to top), scaled so that it advances one unit forward: a point at distance t along it lies t in front.
    /// </summary>
    public Vector3 RayThrough(float across, float up) => Forward + Right * (across * tanHalfY * Aspect) + Up * (up * tanHalfY);

    /// <summary>How many canvas units a world length spans on screen at <paramref name="depth"/> in front of the camera.</summary>
    public float ScreenSize(float worldLength, float depth) => worldLength * ScreenHeight / (2 * tanHalfY * MathF.Max(depth, Near));

    /// <summary>False when a sphere lies wholly outside the view (behind, too far, or off a side).</summary>
    public bool SphereVisible(Vector3 centre, float radius)
    {
        var c = ToCameraSpace(centre);
        if (c.Z + radius < Near || c.Z - radius > Far) return false;
        float tx = tanHalfY * Aspect, ty = tanHalfY;
        float nx = MathF.Sqrt(1 + tx * tx), ny = MathF.Sqrt(1 + ty * ty);
        return (MathF.Abs(c.X) - c.Z * tx) / nx <= radius && (MathF.Abs(c.Y) - c.Z * ty) / ny <= radius;
    }
}
