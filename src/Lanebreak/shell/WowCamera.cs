using System.Numerics;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Names;

namespace Lanebreak.Shell;

/// <summary>
/// An orbit camera for the shell scenes: dragging with either pointer button turns it around
/// the target, the wheel zooms (in proportion to the distance), the steering keys swing it
/// back behind the target, and anything between it and the target pulls it in at once (also while it
/// is still easing in from farther out than the wanted distance); it eases back out when the view is
/// free again. It runs late in the frame, after the target
/// has moved.
/// </summary>
public sealed class WowCamera : Component
{
    public Transform? target;
    public float targetHeight = 1.7f;
    public float distance = 5.0f;
    public float maxDistance = 20;
    public float minDistance = 0.6f;
    public float xSpeed = 250;
    public float ySpeed = 120;
    public int yMinLimit = -80;
    public int yMaxLimit = 80;
    public int zoomRate = 40;
    public float rotationDampening = 3;
    public float zoomDampening = 5;
    public float x;
    public float y;
    public float currentDistance;
    public float desiredDistance;
    public float correctedDistance;

    protected override void Start()
    {
        var angles = Transform.EulerAngles;
        x = angles.Y;
        y = angles.X;
        currentDistance = desiredDistance = correctedDistance = distance;
    }

    protected override void LateUpdate()
    {
        if (target == null) return;

        // The frame a button goes down is not a drag yet: a tap lands anywhere, and the jump of
        // the pointer to it must not swing the camera.
        if ((Input.GetMouseButton(0) && !Input.GetMouseButtonDown(0)) || (Input.GetMouseButton(1) && !Input.GetMouseButtonDown(1)))
        {
            x += Input.GetAxis("Mouse X") * xSpeed * 0.02f;
            y -= Input.GetAxis("Mouse Y") * ySpeed * 0.02f;
        }
        else if (Input.GetAxis("Vertical") != 0 || Input.GetAxis("Horizontal") != 0)
        {
            x = LerpAngle(Transform.EulerAngles.Y, target.EulerAngles.Y, rotationDampening * Time.deltaTime);
        }

        y = ClampAngle(y, yMinLimit, yMaxLimit);
        var rotation = Euler.FromEuler(y, x, 0);

        desiredDistance -= Input.GetAxis("Mouse ScrollWheel") * Time.deltaTime * zoomRate * MathF.Abs(desiredDistance);
        desiredDistance = Math.Clamp(desiredDistance, minDistance, maxDistance);
        correctedDistance = desiredDistance;

        var look = target.Position + new Vector3(0, targetHeight, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var wanted = look - forward * desiredDistance;

        // The line reaches the camera as well as the wanted spot: while it eases in from farther out, scenery
        // between it and the target pulls it in at once too, not only scenery short of the wanted spot.
        bool corrected = false;
        float blocked = float.MaxValue;
        var reach = currentDistance > desiredDistance ? look - forward * currentDistance : wanted;
        if (Physics.Linecast(look, reach, out var hit, PhysicsLayers.DefaultCastMask))
        {
            float d = Vector3.Distance(look, hit.point);
            if (d <= desiredDistance)
            {
                correctedDistance = d;
                corrected = true;
            }
            else blocked = d;
        }
        currentDistance = !corrected || correctedDistance > currentDistance
            ? currentDistance + (correctedDistance - currentDistance) * Math.Clamp(Time.deltaTime * zoomDampening, 0f, 1f)
            : correctedDistance;
        if (blocked < currentDistance) currentDistance = blocked;

        Transform.SetPositionAndRotation(look - forward * currentDistance, rotation);
    }

    /// <summary>Into [min, max] after bringing angles beyond a full turn back by one turn.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360) angle += 360;
        if (angle > 360) angle -= 360;
        return Math.Clamp(angle, min, max);
    }

    /// <summary>From a toward b by t along the shorter arc.</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        float delta = (b - a) % 360f;
        if (delta < 0) delta += 360f;
        if (delta > 180f) delta -= 360f;
        return a + delta * Math.Clamp(t, 0f, 1f);
    }
}
