using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Names;
using Lanebreak.Presentation.Legacy;

namespace Lanebreak.Tests;

/// <summary>The swipe reader runs before the controller within a frame, so input is acted on at once.</summary>
public class InputOrderTests
{
    [Fact]
    public void A_swipe_changes_the_lane_target_in_the_frame_it_completes()
    {
        var f = RunSceneFixture.Start();
        f.Launch();
        f.Frames(20);
        var at = new Vector2(270, 480);
        f.Input.PressPointer(at);
        f.Frames(1);
        f.Input.MovePointer(at + new Vector2(60, 0));
        f.Frames(1);
        Assert.Equal(1, f.Controller.iLanePosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_the_legacy_pause_button_a_tap_pauses_and_a_swipe_released_there_does_not(bool swipe)
    {
        var f = RunSceneFixture.Start(tweak: _ => LegacyHud());
        f.Launch();
        f.Frames(20);
        var button = PauseButtonOnScreen();
        if (swipe)
        {
            // The swipe is recognised in the release frame, over the button.
            f.Input.PressPointer(button - new Vector2(60, 0));
            f.Frames(1);
            f.Input.ReleasePointer(button);
            f.Frames(1);
            Assert.Equal(1, f.Controller.iLanePosition);
            Assert.Equal(0, f.Hub.iPauseStatus);
        }
        else
        {
            f.Input.Click(button);
            f.Frames(2);
            Assert.Equal(0, f.Controller.iLanePosition);
            Assert.NotEqual(0, f.Hub.iPauseStatus);
        }
    }

    // The legacy HUD as far as the controller's pause-button test needs it: the menu group that
    // selects the legacy menus, the HUD camera and the pause button in the top right corner.
    private static void LegacyHud()
    {
        new SceneObject(RunSceneNames.MenuGroup).AddComponent<MenuScriptCS>();
        var cam = new SceneObject(RunSceneNames.HudCamera);
        cam.Transform.Position = new Vector3(0, -1000, 0);
        var c = cam.AddComponent<Camera>();
        c.orthographic = true;
        c.cullingMask = 0;
        var main = new SceneObject("HUDMainGroup");
        var group = new SceneObject("HUDGroup");
        group.Transform.SetParent(main.Transform, false);
        var pause = new SceneObject("HUDPause");
        pause.Transform.SetParent(group.Transform, false);
        pause.Transform.Position = new Vector3(2.2f, -1000 + 4.2f, 10);
    }

    private static Vector2 PauseButtonOnScreen()
    {
        var cam = SceneObject.Find(RunSceneNames.HudCamera)!.GetComponent<Camera>()!;
        var p = cam.WorldToScreenPoint(SceneObject.Find(RunSceneNames.HudPause)!.Transform.Position);
        return new Vector2(p.X, p.Y);
    }
}
