/*
 * Builds two separate interface trees in the world: a canvas with the caption and meters, and a
 * widget root with a camera and a button beneath it. Meters draws its disc texture in code and
 * leaves a FillCycle component to animate both fills. The button's state lives in variables
 * captured by its click listener, so each call to Build starts a new count. The listener updates
 * the label, colours and sound together.
 */
using System.Numerics;
using EColor = Lanebreak.Engine.Rendering.Color;
using Lanebreak.Engine;
using Lanebreak.Engine.Audio;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Ui;
using Lanebreak.Engine.Widgets;

namespace Lanebreak.Desktop;

/// <summary>The sample's screen UI: an engine-UI caption and a widget button that changes when clicked.</summary>
public static class SampleSceneUi
{
    public static readonly EColor IdleColor = EColor.Rgb(40, 120, 220);
    public static readonly EColor ClickedColor = EColor.Rgb(230, 90, 40);

    /// <summary>Two power-up style meters in the top-left corner that fill and empty over and over.</summary>
    private static void Meters(World world, Transform canvas)
    {
        var disc = Texture.Generate("SampleDisc", 64, 64, static (x, y) =>
        {
            // Maps pixel centres to -1..1 around the middle of the disc: x = 0 gives about -0.984
            // and x = 63 about 0.984.
            float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            // One unit of r is 32 pixels, so alpha drops from 1 to 0 across the outermost pixel
            // and smooths the rim. Beyond r = 1 the value is negative and clamps to 0, leaving the
            // corners transparent.
            float edge = Math.Clamp((1f - r) * 32f, 0f, 1f);
            return new EColor(1f, 1f - r * 0.4f, 0.4f + r * 0.3f, edge);
        });
        var ring = world.CreateObject("RadialMeter", canvas);
        ring.AddComponent<UiRect>().Set(new Vector2(0, 1), new Vector2(20, -120), new Vector2(64, 64));
        var ringImage = ring.AddComponent<UiImage>();
        ringImage.sprite = disc;
        ringImage.type = UiImageType.Filled;
        ringImage.fillMethod = UiFill.Radial360;
        ringImage.color = EColor.Rgb(255, 210, 60);

        var back = world.CreateObject("BarBack", canvas);
        back.AddComponent<UiRect>().Set(new Vector2(0, 1), new Vector2(96, -138), new Vector2(180, 28));
        var backImage = back.AddComponent<UiImage>();
        backImage.color = EColor.Rgb(20, 30, 50, 160);
        backImage.cornerRadius = 8;
        // Made a child of the background so that Stretch sizes the fill from it, with an inset of
        // 4.
        var bar = world.CreateObject("BarFill", back.Transform);
        bar.AddComponent<UiRect>().Stretch(4);
        var barImage = bar.AddComponent<UiImage>();
        barImage.type = UiImageType.Filled;
        barImage.fillMethod = UiFill.Horizontal;
        barImage.color = EColor.Rgb(90, 220, 120);

        var cycle = ring.AddComponent<FillCycle>();
        cycle.images = [ringImage, barImage];
    }

    /// <summary>Runs its images' fill from empty to full every few seconds.</summary>
    private sealed class FillCycle : Component
    {
        /// <summary>
        /// Starts empty rather than null, so an Update before the images are assigned does nothing.
        /// </summary>
        public UiImage[] images = [];
        protected override void Update()
        {
            // Evaluated left to right as (time / 4) % 1: at 5 seconds the fill is 0.25, and every
            // 4 seconds it jumps from nearly full back to 0.
            float f = Time.time / 4f % 1f;
            foreach (var im in images) im.fillAmount = f;
        }
    }

    /// <summary>A short rising blip, made here so the sample needs no sound files.</summary>
    private static AudioClip Beep()
    {
        const int rate = 44100;
        // Multiplying before dividing keeps the integer result exact: 6615 samples, or 0.15
        // seconds.
        var samples = new float[rate * 15 / 100];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate, fade = 1f - i / (float)samples.Length;
            // The phase holds 900t², whose rate of change is 1800t, so the pitch climbs from 620
            // Hz to about 890 Hz at the end. The squared fade brings the sound close to silence
            // there, avoiding an audible click.
            samples[i] = MathF.Sin(MathF.Tau * (620f + 900f * t) * t) * 0.35f * fade * fade;
        }
        return new AudioClip("SampleBeep", samples, rate);
    }

    /// <summary>
    /// Moves each channel a fifth of the way to white: IdleColor (40, 120, 220) becomes (83, 147,
    /// 227).
    /// </summary>
    private static EColor Lighter(EColor c) => EColor.Lerp(c, EColor.White, 0.2f);

    public static void Build(World world)
    {
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var caption = world.CreateObject("Caption", canvas.Transform);
        caption.AddComponent<UiRect>().Set(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(500, 80));
        var text = caption.AddComponent<UiText>();
        text.text = "Platform sample\nlit primitives, fog, 3D text";
        text.fontSize = 26;
        text.alignment = TextAnchor.UpperCenter;
        text.color = EColor.White;
        text.outline = 2;
        text.outlineColor = EColor.Rgb(20, 30, 50, 200);

        Meters(world, canvas.Transform);

        var root = world.CreateObject("UI Root (2D)");
        root.AddComponent<WidgetRoot>();
        var cam = world.CreateObject("Camera", root.Transform);
        cam.AddComponent<WidgetCamera>();

        var button = world.CreateObject("SampleButton", cam.Transform);
        var anchor = button.AddComponent<WidgetAnchor>();
        anchor.side = WidgetSide.Bottom;
        anchor.pixelOffset = new Vector2(0, 110);
        var bg = button.AddComponent<WidgetSprite>();
        bg.width = 300;
        bg.height = 84;
        bg.cornerRadius = 20;
        bg.color = IdleColor;
        bg.borderColor = EColor.White;
        bg.borderWidth = 3;
        button.AddComponent<WidgetCollider>();
        var wb = button.AddComponent<WidgetButton>();
        // The toolkit shows the hover colour instead of the widget's own, so it follows the state colour.
        wb.hover = Lighter(IdleColor);

        var labelObj = world.CreateObject("Label", button.Transform);
        var label = labelObj.AddComponent<WidgetLabel>();
        label.text = "Click me";
        label.fontSize = 34;
        label.depth = 1;
        label.color = EColor.White;

        var beep = button.AddComponent<AudioSource>();
        beep.clip = Beep();
        int clicks = 0;
        wb.onClick.AddListener(() =>
        {
            clicks++;
            beep.Play();
            label.text = clicks == 1 ? "Clicked!" : $"Clicked {clicks}×";
            // Odd clicks show ClickedColor and even ones return to IdleColor.
            bg.color = clicks % 2 == 1 ? ClickedColor : IdleColor;
            // Has to follow the change of bg.color, which it reads. The pointer is normally still
            // over the button after a click, so a stale hover colour would hide the new state.
            wb.hover = Lighter(bg.color);
            Log.Info("sample button clicked");
        });
    }
}
