using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;
using Lanebreak.Names;
using Lanebreak.Shell;
using static Lanebreak.Builders.ShellUi;
using static Lanebreak.Names.WidgetStyle;

namespace Lanebreak.Builders;

/// <summary>
/// The front menu "GamePlay": the title art, play, rate, more games and quit, the privacy
/// button that asks the consent question again, and the offline notice. The band between the
/// last button and the banner at the bottom is kept free for a native-ad panel.
/// </summary>
public static class FrontMenuScene
{
    public static void Build(World world) => Build(world, ShellSettings.Default);

    public static void Build(World world, ShellSettings settings)
    {
        StartupScenes.Common(world);
        var canvas = Canvas(ShellSceneNames.Canvas, 0);
        TitleArt.Build(canvas.Transform, ShellSceneNames.Background, titleY: -190);

        var root = Stretched(ShellSceneNames.FrontMenu, canvas.Transform);
        var menu = root.AddComponent<ButtonsHandling>();
        menu.settings = settings;
        var t = root.Transform;
        Button(t, ShellSceneNames.Play, "PLAY", Middle, new Vector2(0, 40), new Vector2(340, 104), Primary, menu.play, TitleSize);
        Button(t, ShellSceneNames.RateUs, "RATE US", Middle, new Vector2(-92, -70), new Vector2(170, 72), Secondary, menu.Rateus);
        Button(t, ShellSceneNames.More, "MORE GAMES", Middle, new Vector2(92, -70), new Vector2(170, 72), Secondary, menu.More, ButtonTextSize - 4);
        var quit = Button(t, ShellSceneNames.Quit, "QUIT", Middle, new Vector2(0, -160), new Vector2(170, 64), Secondary, menu.Quit);
        // On a plate of its own: the sun behind this band is the colour of the accent.
        var notice = Notice(t, ShellSceneNames.WatchMessage, new Vector2(0, 128));
        void Watch() => notice.Show(Replay.BestRunRequest.Watch() ?? "");
        // Top right, across from the privacy button.
        var watch = Button(t, ShellSceneNames.WatchBest, "WATCH BEST RUN", TopRight, new Vector2(-16, -16), new Vector2(210, 54), Secondary, Watch,
            ButtonTextSize - 8);
        watch.GetComponent<Lanebreak.Engine.Ui.UiRect>()!.pivot = new Vector2(1f, 1f);
        // Keys and a pad's D-pad move a focus down the buttons; Enter (or A) presses the focused one, PLAY at first.
        var focus = root.AddComponent<ChoiceFocus>();
        focus.choices = new[] { t.Find(ShellSceneNames.Play)!.SceneObject, t.Find(ShellSceneNames.RateUs)!.SceneObject,
            t.Find(ShellSceneNames.More)!.SceneObject, quit, watch };
        focus.actions = new Action[] { menu.play, menu.Rateus, menu.More, menu.Quit, Watch };
        KeyHint(canvas.Transform, "↑ ↓: choose   ·   Enter: press   ·   Esc: quit", 250);

        // Free for a native-ad panel: from above the banner (50 high) up to under the buttons.
        Element(ShellSceneNames.NativeAdSpot, canvas.Transform, Bottom, new Vector2(0, 60), new Vector2(500, 170));
        NativeAdPanelBuilder.Ensure(world);

        menu.nonet = OfflineNotice(canvas.Transform);

        var keys = canvas.AddComponent<ShellKeys>();
        // The consent question lies over the menu when the privacy button opens it.
        var consent = Canvas("ConsentCanvas", 5);
        StartupScenes.Consent(consent.Transform, keys, SceneNames.Terms, withBackground: false);
        keys.On(Key.Enter, Key.Space, focus.Choose).On(Key.Escape, menu.Quit)
            .On(Key.Down, Key.Right, focus.Next).On(Key.Up, Key.Left, focus.Previous);
    }
}
