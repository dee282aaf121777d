using System.Numerics;
using Lanebreak.Desktop.Rendering;
using Lanebreak.Engine.Hosting;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Desktop.Tests;

public sealed class ViewVolumeTests
{
    private static Camera MakeCamera(bool ortho)
    {
        var host = new HeadlessHost();
        var o = host.World.CreateObject("Cam");
        var cam = o.AddComponent<Camera>();
        cam.orthographic = ortho;
        cam.fieldOfView = 60;
        cam.orthographicSize = 5;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 100;
        o.Transform.Position = new Vector3(10, 2, 0);
        o.Transform.EulerAngles = new Vector3(0, 90, 0); // looking along +x
        return cam;
    }

    [Theory]
    [InlineData(false, 30, 0, 0, 0.5f, true)]    // straight ahead
    [InlineData(false, -10, 0, 0, 0.5f, false)]  // behind
    [InlineData(false, 130, 0, 0, 0.5f, false)]  // beyond the far plane
    [InlineData(false, 128, 0, 0, 20f, true)]    // beyond it, but big enough to reach back in
    [InlineData(false, 20, 2, 40, 0.5f, false)]  // far off to the side
    [InlineData(false, 20, 2, -3.4f, 0.5f, true)] // near the side edge: 10 ahead the view is ±3.25 wide, the sphere pokes in
    [InlineData(false, 20, 2, -4.0f, 0.5f, false)] // just past it
    [InlineData(true, 20, 2, 2, 0.5f, true)]
    [InlineData(true, 20, 9, 0, 0.5f, false)]    // above an orthographic view 5 high
    public void Spheres_out_of_view_are_skipped_and_the_rest_kept(bool ortho, float x, float y, float z, float r, bool expected)
    {
        var cam = MakeCamera(ortho);
        var v = ViewVolume.For(cam, 9f / 16f);
        Assert.Equal(expected, v.MaySee(new Vector3(x, y, z), r));
    }
}
