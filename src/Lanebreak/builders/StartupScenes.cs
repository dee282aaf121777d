using System.Numerics;
using Lanebreak.Ads;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Ui;
using Lanebreak.Names;
using Lanebreak.Shell;
using static Lanebreak.Builders.ShellUi;
using static Lanebreak.Names.WidgetStyle;

namespace Lanebreak.Builders;

/// <summary>
/// The three small scenes around the front menu: the consent splash (the first scene of the
/// build), the terms screen and the loading screen. Each shows the title art while it waits.
/// </summary>
public static class StartupScenes
{
    /// <summary>The first scene: the consent question on first launch, a short pass-through later.</summary>
    public static void BuildSplash(World world)
    {
        Common(world);
        var canvas = Canvas(ShellSceneNames.Canvas, 0);
        var keys = canvas.AddComponent<ShellKeys>();
        var splash = Consent(canvas.Transform, keys, SceneNames.Terms, withBackground: true);
        splash.progress = TitleArt.Progress(canvas.Transform, "Starting…");
    }

    /// <summary>
    /// The consent question's object. In the first scene it carries the splash backdrop; in a later
    /// scene only its privacy button shows (top left), which asks the question again.
    /// </summary>
    public static SplashManage Consent(Transform canvas, ShellKeys keys, string next, bool withBackground)
    {
        var root = Stretched(ShellSceneNames.Consent, canvas);
        var splash = root.AddComponent<SplashManage>();
        splash.MainMenuName = next;
        splash.Background = withBackground ? TitleArt.Build(root.Transform, ShellSceneNames.Background) : null;

        var privacy = Button(root.Transform, ShellSceneNames.PrivacyButton, "PRIVACY", TopLeft, new Vector2(16, -16),
            new Vector2(150, 56), Secondary, splash.ShowQuestion, SmallSize + 2);
        privacy.GetComponent<UiRect>()!.pivot = TopLeft;
        privacy.SetActive(false);
        splash.PrivacyButton = privacy;

        var (panel, card) = Dialog(root.Transform, ShellSceneNames.TermsPanel, new Vector2(CardWidth, 470));
        // Low enough to leave the title art above it readable, under a lighter veil than other dialogs.
        card.LocalPosition = new Vector3(0, -120, 0);
        panel.GetComponent<UiImage>()!.color = Backdrop with { a = 0.45f };
        Label(card, "Text_Title", "YOUR PRIVACY", Middle, new Vector2(0, 175), new Vector2(460, 60), TitleSize, Accent, 3);
        Label(card, "Text_Question",
            "Lanebreak is free and shows ads.\nMay our ad partners use data from this device to show you ads that suit you better?",
            Middle, new Vector2(0, 60), new Vector2(440, 150), BodySize, WidgetStyle.Text, 0, TextAnchor.MiddleCenter, wrap: true);
        Label(card, "Text_Later", "You can change your answer from the front menu.", Middle, new Vector2(0, -40),
            new Vector2(440, 30), SmallSize, TextDim, 0);
        Button(card, ShellSceneNames.Yes, "YES", Middle, new Vector2(-110, -130), new Vector2(190, 80), Primary, splash.OnClickYes);
        Button(card, ShellSceneNames.No, "NO", Middle, new Vector2(110, -130), new Vector2(190, 80), Secondary, splash.OnClickNo);
        Label(card, "Text_Keys", "Enter: yes   ·   Esc: no", Middle, new Vector2(0, -205), new Vector2(440, 28), SmallSize - 2, TextDim, 0);
        splash.TermsPanel = panel;
        keys.On(Key.Enter, Key.Space, splash.OnClickYes, panel).On(Key.Escape, splash.OnClickNo, panel);
        return splash;
    }

    /// <summary>The terms of use with the privacy-policy link; accepted once, passed through after.</summary>
    public static void BuildTerms(World world) => BuildTerms(world, ShellSettings.Default);

    public static void BuildTerms(World world, ShellSettings settings)
    {
        Common(world);
        var canvas = Canvas(ShellSceneNames.Canvas, 0);
        TitleArt.Build(canvas.Transform, ShellSceneNames.Background);
        var root = Stretched(ShellSceneNames.Terms, canvas.Transform);
        var terms = root.AddComponent<termandcondition>();

        var panel = Card(root.Transform, ShellSceneNames.PrivacyPolicyPanel, new Vector2(0, -130), new Vector2(CardWidth, 440));
        var card = panel.Transform;
        Label(card, "Text_Title", "TERMS OF USE", Middle, new Vector2(0, 165), new Vector2(460, 60), TitleSize, Accent, 3);
        var textObj = Element(ShellSceneNames.TermsText, card, Middle, new Vector2(0, 40), new Vector2(440, 170));
        var text = textObj.AddComponent<UiRichText>();
        text.text = "By playing Lanebreak you accept its terms of use: play fair, and enjoy the run.\n" +
                    "How we handle your data is set out in our <link=privacy><b>Privacy Policy</b></link>.";
        text.fontSize = BodySize;
        text.color = WidgetStyle.Text;
        text.linkColor = Color.Rgb(110, 180, 255);
        text.alignment = TextAnchor.MiddleCenter;
        text.wrap = true;
        var links = textObj.AddComponent<HrefManager>();
        links.privacyPolicyUrl = settings.PrivacyPolicyUrl;
        links.hyperLinkDetails.Add(new HyperLinkDetails("privacy", "the privacy policy"));
        Button(card, ShellSceneNames.Accept, "ACCEPT", Middle, new Vector2(0, -115), new Vector2(300, 84), Primary, terms.loadnext);
        Label(card, "Text_Keys", "Enter: accept", Middle, new Vector2(0, -185), new Vector2(440, 28), SmallSize - 2, TextDim, 0);
        panel.SetActive(false);
        terms.privacypolicyPannel = panel;
        // Above the card: says so when the privacy policy link finds no browser.
        Notice(root.Transform, ShellSceneNames.TermsNotice, new Vector2(0, 140));
        terms.progress = TitleArt.Progress(canvas.Transform, "Loading the front menu…");

        canvas.AddComponent<ShellKeys>().On(Key.Enter, Key.Space, terms.loadnext, panel);
    }

    /// <summary>The loading screen between the selection and the run.</summary>
    public static void BuildLoading(World world)
    {
        Common(world);
        var canvas = Canvas(ShellSceneNames.Canvas, 0);
        TitleArt.Build(canvas.Transform, ShellSceneNames.Background);
        var root = Stretched(ShellSceneNames.Loading, canvas.Transform);
        var load = root.AddComponent<loading>();
        load.progress = TitleArt.Progress(canvas.Transform, "Loading the run…");
        Label(canvas.Transform, "Text_Tip", "Tip: swipe or use the arrow keys to change lanes, jump and slide.", Bottom,
            new Vector2(0, 80), new Vector2(480, 60), SmallSize, TextDim, 1, TextAnchor.MiddleCenter, wrap: true);
    }

    /// <summary>What every shell scene has: a camera to clear the screen and the ad manager, which outlives scenes.</summary>
    public static Camera Common(World world, Color? sky = null)
    {
        var o = new SceneObject(ShellSceneNames.MainCamera) { Tag = "MainCamera" };
        var cam = o.AddComponent<Camera>();
        cam.backgroundColor = sky ?? Color.Rgb(16, 22, 48);
        if (world.Find(AdsManager.ObjectName) == null) AdsManager.Create(world);
        return cam;
    }
}
