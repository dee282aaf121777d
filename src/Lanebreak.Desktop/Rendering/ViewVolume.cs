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

    public readonly bool MaySee(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre, _toView);
        if (p.Z < _near - radius || p.Z > _far + radius) return false;
        if (_ortho) return MathF.Abs(p.X) <= _halfW + radius && MathF.Abs(p.Y) <= _halfH + radius;
        return MathF.Abs(p.X) <= p.Z * _tanX + radius * _secX && MathF.Abs(p.Y) <= p.Z * _tanY + radius * _secY;
    }
}
