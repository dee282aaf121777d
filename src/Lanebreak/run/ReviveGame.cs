using Lanebreak.Engine;
using Lanebreak;
using Lanebreak.Player;
using Lanebreak.Track;

namespace Lanebreak.Run;

/// <summary>
/// The revive offer on the revive dialog: a countdown that, when it runs out,
/// lets the death go on to the game over. Continuing through a rewarded video
/// comes with the dialog's own work.
/// </summary>
public sealed class ReviveGame : Component
{
    public static ReviveGame? instance;

    /// <summary>Length of the countdown in seconds (scene configuration).</summary>
    public float totaltime = 5;
    public float currenttime;
    public UiImage? reviveimage;
    /// <summary>The countdown ran out: the offer has lapsed.</summary>
    public bool notrevive;
    /// <summary>The countdown is frozen (while the video runs).</summary>
    public bool stop;

    protected override void Start()
    {
        instance = this;
        SoundManagerCS.instance?.stopAllSounds();
        currenttime = totaltime;
    }

    protected override void Update()
    {
        if (stop) return;
        currenttime -= Time.deltaTime;
        if (reviveimage != null) reviveimage.fillAmount = 1 - (totaltime - currenttime) / totaltime;
        if (currenttime <= 0) notrevive = true;
    }
}
