/*
 * Builds the runner-pick scene in one pass: light and floor first, then the row of models and the
 * camera that orbits it, and last the canvas. A PlayerS component on the canvas root supplies the
 * handlers for the back button and the four picks, so it is added before the buttons. The pick
 * buttons and their actions also go to a ChoiceFocus, which the keyboard bindings drive, so
 * pointer and keys work from the same arrays.
 */
using System.Numerics;
using Lanebreak.Engine.Colliders;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Ui;
using Lanebreak.Names;
using Lanebreak.Player;
using Lanebreak.Shell;
using static Lanebreak.Builders.ShellUi;
using static Lanebreak.Names.WidgetStyle;
using static Lanebreak.Player.FigureShapes;

namespace Lanebreak.Builders;

/// <summary>
/// The simpler selection "PlayerSelection": the four runners side by side on a stage under the
/// orbit camera, and a button for each.
/// </summary>
public static class PlayerSelectionScene
{
    public static void Build(World world)
    {
        var cam = StartupScenes.Common(world, Color.Rgb(28, 26, 50));
        world.Atmosphere.Fog = false;
        world.Atmosphere.Ambient = new Color(0.42f, 0.42f, 0.5f);
        var sun = new SceneObject("Directional Light");
        sun.AddComponent<Light>().intensity = 1f;
        sun.Transform.EulerAngles = new Vector3(45, 300, 0);

        var stage = new SceneObject(ShellSceneNames.Showroom).Transform;
        // The box is 1 high and centred at -0.5, which puts its top face at y = 0.
        var floor = Part(stage, "Floor", MeshKind.Box, new Vector3(0, -0.5f, 0), new Vector3(80, 1, 120), Mat("StageFloor", 44, 40, 70));
        floor.SceneObject.AddComponent<BoxCollider>();
        var pivot = Pivot(stage, "Pivot", Vector3.Zero);
        // This quarter turn lays the row's local x axis along world z. The camera's yaw is also
        // 270, so it looks along world x and sees the row spread sideways; change one angle and
        // the other must follow.
        pivot.EulerAngles = new Vector3(0, 270, 0);
        var row = Pivot(pivot, "Models", new Vector3(0, 0.6f, 0));
        var models = RunnerModels.Build(row, stateMachine: true);
        for (int i = 0; i < models.Length; i++)
        {
            // With four models x comes to -9.75, -3.25, 3.25 and 9.75, centred on the pivot. The
            // -0.6 cancels the row's 0.6 lift, so each model's origin sits at floor level.
            var t = models[i].Transform;
            // Side by side across the stage, facing the camera.
            t.LocalPosition = new Vector3((i - 1.5f) * 6.5f, -0.6f, 0);
            t.LocalEulerAngles = new Vector3(0, 90, 0);
            models[i].SceneObject.SetActive(true);
        }
        var orbit = cam.SceneObject.AddComponent<WowCamera>();
        orbit.target = pivot;
        // Looking low, so the row stands in the upper half, clear of the buttons.
        orbit.targetHeight = 1f;
        orbit.distance = 50f;
        orbit.minDistance = 15f;
        orbit.maxDistance = 70f;
        cam.Transform.EulerAngles = new Vector3(12, 270, 0);

        var canvas = Canvas(ShellSceneNames.Canvas, 0);
        var root = Stretched(ShellSceneNames.PlayerChoice, canvas.Transform);
        var choice = root.AddComponent<PlayerS>();
        var back = Button(root.Transform, ShellSceneNames.Back, "BACK", TopLeft, new Vector2(16, -16), new Vector2(130, 56), Secondary, choice.Back, SmallSize + 2);
        // With the pivot in the same corner as the anchor, the (16, -16) offset is the gap between
        // the screen corner and the button's own corner.
        back.GetComponent<UiRect>()!.pivot = TopLeft;
        Label(root.Transform, "Text_Title", "PICK A RUNNER", Top, new Vector2(0, -120), new Vector2(520, 56), TitleSize, Accent, 3);

        var names = SelectionScene.DisplayNames();
        choice.names = names;
        choice.chosenText = Label(root.Transform, ShellSceneNames.ChosenRunner, "", Top, new Vector2(0, -176), new Vector2(520, 40),
            SubtitleSize, WidgetStyle.Text, 3);
        var buttons = new SceneObject[4];
        // Index i means the same runner in picks, buttons and names, so a reordering must touch
        // all three.
        Action[] picks = { choice.Player1, choice.Player2, choice.Player3, choice.Player4 };
        for (int i = 0; i < 4; i++)
        {
            // Two columns, two rows: i = 0 gives (-125, 290), i = 1 (125, 290), i = 2 (-125, 190)
            // and i = 3 (125, 190). At 230 by 80 a button leaves 20 units to its neighbours.
            var at = new Vector2(i % 2 == 0 ? -125 : 125, 290 - 100 * (i / 2));
            buttons[i] = Button(root.Transform, ShellSceneNames.PlayerButtonPrefix + (i + 1), $"{i + 1}  {names[i]}", Bottom, at,
                new Vector2(230, 80), Primary, picks[i]);
        }
        var focus = root.AddComponent<ChoiceFocus>();
        focus.choices = buttons;
        focus.actions = picks;
        KeyHint(canvas.Transform, "← →: pick   ·   Enter: run   ·   Esc: back", 110);

        canvas.AddComponent<ShellKeys>()
            .On(Key.Left, Key.A, focus.Previous).On(Key.Right, Key.D, focus.Next)
            .On(Key.Enter, Key.Space, focus.Choose).On(Key.Escape, choice.Back);
    }
}
