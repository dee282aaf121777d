using System.Numerics;
using Lanebreak.Engine;
using EColor = Lanebreak.Engine.Color;

namespace Lanebreak.Desktop;

/// <summary>The sample's screen UI: an engine-UI caption and a widget button that changes when clicked.</summary>
public static class SampleSceneUi
{
    public static readonly EColor IdleColor = EColor.Rgb(40, 120, 220);
    public static readonly EColor ClickedColor = EColor.Rgb(230, 90, 40);

    /// <summary>A short rising blip, made here so the sample needs no sound files.</summary>
    private static AudioClip Beep()
    {
        const int rate = 44100;
        var samples = new float[rate * 15 / 100];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate, fade = 1f - i / (float)samples.Length;
            samples[i] = MathF.Sin(MathF.Tau * (620f + 900f * t) * t) * 0.35f * fade * fade;
        }
        return new AudioClip("SampleBeep", samples, rate);
    }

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
            bg.color = clicks % 2 == 1 ? ClickedColor : IdleColor;
            wb.hover = Lighter(bg.color);
            Log.Info("sample button clicked");
        });
    }
}
