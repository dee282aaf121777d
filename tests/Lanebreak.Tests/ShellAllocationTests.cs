/*
 * Checks that each of three shell scenes allocates no managed memory per frame, after a first drag
 * and 120 frames have warmed it up.
 */
using System.Numerics;
using Lanebreak.Names;

namespace Lanebreak.Tests;

public class ShellAllocationTests
{
    [Theory]
    [InlineData(SceneNames.FrontMenu)]
    [InlineData(SceneNames.VehicleSelection)]
    [InlineData(SceneNames.PlayerSelection)]
    public void A_shell_screen_allocates_nothing_per_frame_after_warm_up_even_while_the_camera_is_dragged(string scene)
    {
        var f = ShellFixture.Start(scene);
        f.Input.Drag(new Vector2(100, 500), new Vector2(400, 300), 60);
        f.Frames(120);
        // The next drag is queued before counting: the script's own steps are made here.
        f.Input.Drag(new Vector2(400, 300), new Vector2(120, 600), 200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The 240 frames outlast the 200-frame drag, so the still screen after it is measured too.
        f.Frames(240);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Leaving the scene would mean another screen was measured.
        Assert.Equal(scene, f.Scene);
    }
}
