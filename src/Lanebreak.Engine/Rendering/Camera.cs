using System.Numerics;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Rendering;

/// <summary>
/// A view of the world: perspective or orthographic. Cameras draw in order of
/// <see cref="depth"/>; the layer mask picks which objects each one shows.
/// </summary>
public sealed class Camera : Component
{
    public bool orthographic;
    public float fieldOfView = 60f;       // vertical, degrees
    public float orthographicSize = 5f;   // half the view's height, world units
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;
    public int cullingMask = ~0;
    public CameraClear clearFlags = CameraClear.SolidColor;
    public Color backgroundColor = new(0.19f, 0.30f, 0.47f);
    /// <summary>
    /// Moves the eye when drawing only (world units): a shake that leaves the transform, and so every rule
    /// that reads or writes it, alone. Casts and screen points go by the transform.
    /// </summary>
    public Vector3 viewOffset;

    public static Camera? main
    {
        get
        {
            var cams = World.Current.LiveComponents<Camera>();
            Camera? best = null;
            // Index loop: menus ask for the main camera every frame.
            for (int i = 0; i < cams.Count; i++)
            {
                var c = cams[i];
                if (c.IsActiveAndEnabled && c.SceneObject.Tag == "MainCamera" && (best == null || c.depth < best.depth)) best = c;
            }
            return best;
        }
    }

    /// <summary>A ray from the camera through a screen point (pixels, origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        float w = Screen.width, h = Screen.height;
        float nx = screen.X / w * 2f - 1f;
        float ny = screen.Y / h * 2f - 1f;
        float aspect = w / h;
        var rot = Transform.Rotation;
        if (orthographic)
        {
            var local = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, 0);
            return new Ray(Transform.Position + Vector3.Transform(local, rot), Vector3.Transform(Vector3.UnitZ, rot));
        }
        float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var dir = new Vector3(nx * tan * aspect, ny * tan, 1f);
        return new Ray(Transform.Position, Vector3.Normalize(Vector3.Transform(dir, rot)));
    }

    /// <summary>
    /// Casts from the camera through a screen point (pixels, origin bottom-left) against the
    /// colliders on the layers this camera shows, out to its far plane: what a tap on its view touches.
    /// </summary>
    public bool ScreenPointCast(Vector3 screen, out RaycastHit hit)
    {
        var ray = ScreenPointToRay(screen);
        float reach = farClipPlane;
        // An orthographic ray starts on the camera's plane, a perspective one at the eye: both reach the far plane.
        if (!orthographic)
        {
            float along = Vector3.Dot(ray.direction, Transform.Forward);
            if (along > 1e-6f) reach = farClipPlane / along;
        }
        return SceneObject.World.Physics.Raycast(ray.origin, ray.direction, out hit, reach, cullingMask);
    }

    /// <summary>World point to screen pixels (origin bottom-left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        float w = Screen.width, h = Screen.height;
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float aspect = w / h;
        float nx, ny;
        if (orthographic)
        {
            nx = local.X / (orthographicSize * aspect);
            ny = local.Y / orthographicSize;
        }
        else
        {
            float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
            float z = MathF.Max(local.Z, 1e-5f);
            nx = local.X / (z * tan * aspect);
            ny = local.Y / (z * tan);
        }
        return new Vector3((nx + 1f) * 0.5f * w, (ny + 1f) * 0.5f * h, local.Z);
    }
}
