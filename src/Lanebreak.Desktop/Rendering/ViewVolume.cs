using System.Numerics;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Desktop.Rendering;

/// <summary>
/// A camera's view volume in world space, for skipping meshes that cannot be
/// seen (behind the camera, beyond its far plane, off to the side). Tested
/// with a bounding sphere, so it only ever keeps too much, never too little.
/// </summary>
public struct ViewVolume
{
    private Matrix4x4 _toView;
    private float _tanX, _tanY, _secX, _secY, _near, _far, _halfW, _halfH;
    private bool _ortho;

    public static ViewVolume For(Camera cam, float aspect)
    {
        var t = cam.Transform;
        var v = new ViewVolume
        {
            _toView = Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.Rotation)),
            _near = cam.nearClipPlane,
            _far = cam.farClipPlane,
            _ortho = cam.orthographic,
        };
        if (v._ortho)
        {
            v._halfH = cam.orthographicSize;
            v._halfW = cam.orthographicSize * aspect;
        }
        else
        {
            v._tanY = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
            v._tanX = v._tanY * aspect;
            v._secY = MathF.Sqrt(1 + v._tanY * v._tanY);
            v._secX = MathF.Sqrt(1 + v._tanX * v._tanX);
        }
        return v;
    }

    /// <summary>Radius of a sphere around a unit primitive of this kind placed by a world matrix.</summary>
    public static float BoundingRadius(in Matrix4x4 world, MeshKind kind)
    {
        // Every unit primitive fits in the cube of side 1 (the capsule is 2 high); the cube's
        // corners are the centre plus half of each axis column, so half their summed lengths bounds them.
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sy = new Vector3(world.M21, world.M22, world.M23).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        if (kind == MeshKind.Capsule) sy *= 2;
        return 0.5f * (sx + sy + sz);
    }

    public readonly bool MaySee(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre, _toView);
        if (p.Z < _near - radius || p.Z > _far + radius) return false;
        if (_ortho) return MathF.Abs(p.X) <= _halfW + radius && MathF.Abs(p.Y) <= _halfH + radius;
        return MathF.Abs(p.X) <= p.Z * _tanX + radius * _secX && MathF.Abs(p.Y) <= p.Z * _tanY + radius * _secY;
    }
}
