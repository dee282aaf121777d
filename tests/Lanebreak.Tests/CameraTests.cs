/*
 * Checks the run camera before launch, while following, during a shake, in the death view and
 * after a continue. Following starts and launches a scene; a test then sets fCamShakeImpulse or
 * reports a collision through the hub, and reads the camera's fields at the end or at each step
 * through RecordSteps. The iCameraState values seen here are 0 before the tap, 2 in the death view
 * and 1 after a continue. The camera is reached through a static instance, so a fixture has to be
 * started before it is read.
 */
using System.Numerics;
using Lanebreak.Player;
using Lanebreak.Run;

namespace Lanebreak.Tests;

public class CameraTests
{
    private static (RunSceneFixture f, CameraControllerCS cam) Following(int frames = 200)
    {
        var f = RunSceneFixture.Start();
        f.Launch();
        f.Frames(frames);
        return (f, CameraControllerCS.instance!);
    }

    [Fact]
    public void Before_the_tap_the_camera_holds_the_scene_pose()
    {
        var f = RunSceneFixture.Start();
        var cam = CameraControllerCS.instance!;
        var at = cam.tCamera.Position;
        f.Frames(100);
        Assert.Equal(0, cam.iCameraState);
        Assert.Equal(at, cam.tCamera.Position);
        var e = cam.tCamera.LocalEulerAngles;
        Assert.Equal(cam.fCameraRotationX, e.X, 3);
        Assert.Equal(90f, e.Y, 3);
        Assert.Equal(cam.fCameraRotationZ, e.Z, 3);
    }

    [Fact]
    public void Following_the_x_is_exact_while_a_shake_only_moves_y_and_z()
    {
        var (f, cam) = Following();
        // Camera, mesh and distance are taken together in the same step, because all three can
        // change from one step to the next.
        var steps = f.RecordSteps(() => (x: cam.tCamera.Position.X, mesh: cam.tPlayerMesh.Position.X, d: cam.fCameraDistance));
        cam.fCamShakeImpulse = 1.3f;
        f.Frames(20);
        Assert.All(steps, s => Assert.Equal(s.mesh + cam.fCameraPositionX - s.d, s.x, 3));
    }

    [Fact]
    public void A_shake_decays_by_a_factor_per_step_and_stops_after_about_one_second()
    {
        var (f, cam) = Following();
        var impulses = f.RecordSteps(() => cam.fCamShakeImpulse);
        cam.fCamShakeImpulse = 1.3f;
        f.Host.RunFor(2);

        // The impulse is cut to exactly zero once it is small enough, so counting the positive
        // values gives the length of the shake; the range allows one step either way.
        int shaking = impulses.TakeWhile(i => i > 0).Count();
        // 1.3 × 0.92^n falls below 0.01 at n = 59: 1.18 s of game time.
        Assert.InRange(shaking, 58, 60);
        for (int i = 1; i < shaking; i++) Assert.Equal(0.92f, impulses[i] / impulses[i - 1], 4);
        Assert.All(impulses.Skip(shaking), i => Assert.Equal(0f, i));
    }

    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(1, 1.0f)]
    [InlineData(2, 2.0f)]
    [InlineData(3, 1.3f)]
    [InlineData(4, 1.5f)]
    [InlineData(5, 1.3f)]
    [InlineData(6, 0.5f)]
    public void Shake_strengths_come_from_a_table_of_five(int value, float expected)
    {
        RunSceneFixture.Start();
        var cam = CameraControllerCS.instance!;
        // The cases 0 and 6 expect this same 0.5, so they pass when a value outside the table
        // leaves the impulse alone.
        cam.fCamShakeImpulse = 0.5f;
        cam.setCameraShakeImpulseValue(value);
        Assert.Equal(expected, cam.fCamShakeImpulse);
    }

    [Fact]
    public void The_death_view_pulls_back_to_sixty_thirty_above_the_mesh_pitched_halfway_to_forty()
    {
        var (f, cam) = Following();
        f.Hub.collidedWithObstacle();
        Assert.Equal(1.3f, cam.fCamShakeImpulse);
        f.Host.RunFor(6);

        Assert.Equal(2, cam.iCameraState);
        Assert.Equal(0f, cam.fCamShakeImpulse);
        Assert.Equal(60, cam.fCameraDistance, 0);
        var mesh = cam.tPlayerMesh.Position;
        // Built from the actual distance and not from 60, since the distance is only checked to
        // the nearest whole unit while the position must fit within a thousandth.
        var expected = mesh + new Vector3(-cam.fCameraDistance, 30, 0);
        Assert.True(Vector3.Distance(expected, cam.tCamera.Position) < 1e-3f, $"{cam.tCamera.Position} vs {expected}");
        // The pitch is reset every step, so it only ever gets halfway (dt × 25 = 0.5).
        Assert.Equal((cam.fCameraRotationX + 40) / 2, cam.tCamera.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void After_a_continue_the_camera_follows_again_easing_back_from_sixty_to_thirty_five()
    {
        var (f, cam) = Following();
        f.Hub.collidedWithObstacle();
        // Four seconds in the death view bring the distance past 55, so there is a long way to
        // ease back.
        f.Host.RunFor(4);
        Assert.True(cam.fCameraDistance > 55);

        ReviveGame.instance!.AdSuccess();
        Assert.Equal(1, cam.iCameraState);
        var distances = f.RecordSteps(() => cam.fCameraDistance);
        f.Host.RunFor(5);

        Assert.Equal(1, cam.iCameraState);
        // The distance may stand still but must not grow, which rules out a jump outward on the
        // way back.
        for (int i = 1; i < distances.Count; i++) Assert.True(distances[i] <= distances[i - 1]);
        Assert.Equal(35, distances[^1], 0);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(-57.3f)]
    public void The_camera_direction_turns_with_the_path_angle_using_57_3_degrees_per_radian(float angle)
    {
        RunSceneFixture.Start();
        // The expected values use the factor 57.3 as well. For 90 the angle becomes 1.57068, a
        // little short of a quarter turn, so X is about -0.00012 and Z about -1; an exact
        // conversion would miss X at five decimals.
        var v = CameraControllerCS.instance!.rotateAlongY(new Vector3(-1, 5, 0), -angle);
        float a = angle / 57.3f;
        Assert.Equal(-MathF.Cos(a), v.X, 5);
        // The input has a Y of 5, so zero here shows that height is dropped and not passed
        // through.
        Assert.Equal(0f, v.Y);
        Assert.Equal(-MathF.Sin(a), v.Z, 5);
    }
}
