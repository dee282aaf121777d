/*
 * Runs the scene and reads the camera singleton to check its placement behind the runner, then its
 * shake and pull-back after a fatal hit.
 */
using Lanebreak.Player;

namespace Lanebreak.Tests;

public class PlayerCameraTests
{
    [Fact]
    public void The_follow_camera_stands_behind_the_runner_looking_along_the_path()
    {
        var f = RunSceneFixture.Start();
        f.Launch();
        f.Frames(200);
        var cam = CameraControllerCS.instance!;
        var mesh = cam.tPlayerMesh.Position;
        var at = cam.tCamera.Position;
        Assert.Equal(90f, cam.tCamera.LocalEulerAngles.Y, 1);
        // A yaw of 90 looks along +X, so behind the runner means a smaller X.
        Assert.Equal(mesh.X - 10 - 35, at.X, 0);
        Assert.Equal(mesh.Y + 35, at.Y, 0);
        Assert.Equal(mesh.Z, at.Z, 1);
    }

    [Fact]
    public void A_fatal_hit_shakes_the_camera_then_it_pulls_back_into_the_death_view()
    {
        var f = RunSceneFixture.Start();
        f.Launch();
        f.Frames(50);
        f.Hub.collidedWithObstacle();
        f.Frames(1);
        var cam = CameraControllerCS.instance!;
        Assert.Equal(2, cam.iCameraState);
        Assert.True(cam.fCamShakeImpulse > 0);
        // The shake must be over after 1.3 s, while the pull-back gets 3 s more before its
        // distance is checked.
        f.Host.RunFor(1.3f);
        Assert.Equal(0f, cam.fCamShakeImpulse);
        f.Host.RunFor(3);
        Assert.True(cam.fCameraDistance > 50);
    }
}
