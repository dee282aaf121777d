using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Ui;
using Lanebreak.Run;

namespace Lanebreak.Presentation;

/// <summary>A small frame-rate readout on a screen text of the same object, refreshed every <see cref="updateInterval"/> seconds.</summary>
public sealed class framespersecondCS : Component
{
    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;
    public float FPS;
    public UiText FPS_Text_Ref = null!;

    protected override void Start()
    {
        timeleft = updateInterval;
        FPS_Text_Ref = GetComponent<UiText>()!;
    }

    protected override void Update()
    {
        // The comfort setting hides the readout; the counting goes on so it is right when shown again.
        bool shown = !ComfortSettings.IsOn(ComfortSettings.HideFrameRate);
        if (FPS_Text_Ref.Enabled != shown) FPS_Text_Ref.Enabled = shown;
        float dt = Time.deltaTime;
        // A frame in which no game time passed (the very first, or a stopped clock) says nothing about the rate.
        if (dt <= 0) return;
        timeleft -= dt;
        accum += Time.timeScale / dt;
        frames++;
        if (timeleft > 0) return;
        FPS = accum / frames;
        // Shown as a whole number, like every number the player sees.
        FPS_Text_Ref.text = NumberText.Of((int)MathF.Round(FPS, MidpointRounding.ToEven));
        timeleft = updateInterval;
        accum = 0;
        frames = 0;
    }
}
