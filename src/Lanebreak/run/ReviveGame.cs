using System.Numerics;
using Lanebreak.Ads;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Ui;
using Lanebreak.Player;
using Lanebreak.Powerups;
using Lanebreak.Presentation;

namespace Lanebreak.Run;

/// <summary>
/// The revive offer on the revive dialog. While the dialog is shown a countdown runs;
/// when it runs out the death goes on to the game over. Continuing means watching a
/// rewarded video to its end: the run then goes on where it stopped, with full energy
/// and the obstacles near the runner out of the way for a few seconds.
/// </summary>
public sealed class ReviveGame : Component
{
    public static ReviveGame? instance;

    /// <summary>Length of the countdown in seconds (scene configuration).</summary>
    public float totaltime = 5;
    public float currenttime;
    /// <summary>Countdown indicator: its fill shows the time left.</summary>
    public UiImage? reviveimage;
    /// <summary>The countdown ran out: the offer has lapsed.</summary>
    public bool notrevive;
    /// <summary>The countdown is frozen (while the video runs).</summary>
    public bool stop;
    public SceneObject[] obstacle = Array.Empty<SceneObject>();
    /// <summary>Obstacles hidden by revives; kept for the whole scene, so every revive hides them all again.</summary>
    public List<SceneObject> nearobstacles = new();
    public float distance;
    public int j;

    /// <summary>How near an obstacle must be to be cleared by a revive.</summary>
    public const float ClearRadius = 200;

    /// <summary>Game seconds the cleared obstacles stay hidden.</summary>
    public const float ClearSeconds = 3;

    public const string ObstacleTag = "obs";

    /// <summary>Said on the dialog when the continue button could not show a video (no fill, a failed load, offline).</summary>
    public const string NoVideoText = "No video available right now";
    /// <summary>Said on the dialog when the video was skipped before its end.</summary>
    public const string SkippedText = "Skipped: watch it all to continue";

    /// <summary>Where the dialog answers a press that brought no video; it takes the hint's place meanwhile.</summary>
    public UiText? uitNotice;
    public UiText? uitHint;

    protected override void Start()
    {
        instance = this;
        SoundManagerCS.instance?.stopAllSounds();
        currenttime = totaltime;
    }

    // The continue button muted the sound, and only a revive or this scene's own dialog
    // buttons bring it back; the volume is global, so leaving the run another way (the
    // widget menu's button) would otherwise keep every later scene silent.
    private bool _muted;

    protected override void OnDestroy()
    {
        // A reloaded scene brings its own dialog; nobody may reach this one through the class.
        if (instance == this) instance = null;
        if (_muted && AudioListener.volume == 0) AudioListener.volume = 1;
    }

    // Each death opens the dialog afresh, without the last one's answer.
    protected override void OnEnable() => ShowNotice(null);

    protected override void Update()
    {
        if (stop) return;
        // Escape (the "no" of a dialog) and the pad's B decline: the countdown ends as if it had run out.
        if (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.B)) currenttime = 0;
        else currenttime -= Time.deltaTime;
        if (reviveimage != null) reviveimage.fillAmount = 1 - (totaltime - currenttime) / totaltime;
        if (currenttime <= 0) notrevive = true;
    }

    /// <summary>The continue button: freezes the countdown and asks for the rewarded video.</summary>
    public void DoRevive()
    {
        // A second press while the video is on its way would be refused by the network as
        // "another ad is showing" and let the countdown run on during the video.
        if (stop || notrevive) return;
        ShowNotice(null);
        AudioListener.volume = 0;
        _muted = true;
        stop = true;
        if (AdsManager.instance is { } ads) ads.ShowReelRewadedAd();
        else
        {
            Log.Info("revive: no ad manager, no video");
            VideoNotWatched(skipped: false);
        }
    }

    /// <summary>The video failed, was not there or was skipped: the countdown runs on from where it stood.</summary>
    public void VideoNotWatched(bool skipped)
    {
        stop = false;
        ShowNotice(skipped ? SkippedText : NoVideoText);
    }

    private void ShowNotice(string? text)
    {
        if (uitNotice != null)
        {
            uitNotice.text = text ?? "";
            uitNotice.SceneObject.SetActive(text != null);
        }
        uitHint?.SceneObject.SetActive(text == null);
    }

    /// <summary>The rewarded video was watched to its end: the run goes on where it stopped.</summary>
    public void AdSuccess()
    {
        Time.timeScale = 1;
        AudioListener.volume = 1;
        _muted = false;

        var hub = InGameScriptCS.instance;
        if (hub != null)
        {
            hub.pausedialouge?.SetActive(false);
            hub.iPauseStatus = 0;
            hub.iMenuStatus = 0;
            hub.bGamePaused = false;
            hub.CurrentEnergy = 100;
        }

        var controller = ControllerScriptCS.instance;
        if (controller != null)
        {
            if (controller.stateAnimEnabled)
            {
                controller.aPlayerStateAnim?.SetBool("RunAnim", true);
                controller.aPlayerStateAnim?.SetBool("DeathAnim", false);
            }
            else
            {
                // Without this the clip runner would go on in its death pose.
                controller.aPlayer?.CrossFade("run", 0.1f);
            }
        }
        hub?.anim?.SetBool("attack", false);
        hub?.anim?.SetBool("run", true);

        HideNearObstacles(controller);

        // A ghost still running keeps the boxes off: its own end turns them back on.
        if (PowerupsMainControllerCS.instance is { } powerups && !powerups.isPowerupActive(PowerupsMainControllerCS.PowerUps.Ghost))
        {
            powerups.hPlayerFrontColliderScriptCS?.activateCollider();
            powerups.hPlayerSidesColliderScriptCS?.activateCollider();
        }

        if (controller != null)
        {
            controller.fCurrentForwardSpeed = 0.5f;
            controller.bControlsEnabled = true;
            controller.fDeathAnimStartTime = 0;
        }

        if (EnemyControllerCS.instance is { } enemy)
        {
            var p = enemy.tEnemy.Position;
            enemy.tEnemy.Position = new Vector3(enemy.tPlayer.Position.X - 20, p.Y, p.Z);
            enemy.iEnemyState = 2;
        }

        if (CameraControllerCS.instance is { } camera) camera.iCameraState = 1;

        Invoke(PropsBack, ClearSeconds);

        stop = false;
        currenttime = totaltime;
        ShowNotice(null);
        hub?.gamerevivedialouge?.SetActive(false);
    }

    private void HideNearObstacles(ControllerScriptCS? controller)
    {
        var runner = controller != null ? controller.Transform.Position : Transform.Position;
        obstacle = SceneObject.FindGameObjectsWithTag(ObstacleTag);
        for (int i = 0; i < obstacle.Length; i++)
        {
            distance = Vector3.Distance(obstacle[i].Transform.Position, runner);
            if (distance < ClearRadius)
            {
                nearobstacles.Add(obstacle[i]);
                j++;
            }
        }
        for (int i = 0; i < j; i++)
            if (!nearobstacles[i].IsDestroyed) nearobstacles[i].SetActive(false);
    }

    /// <summary>Shows the obstacles hidden by revives again.</summary>
    public void PropsBack()
    {
        for (int i = 0; i < j; i++)
            if (!nearobstacles[i].IsDestroyed) nearobstacles[i].SetActive(true);
    }
}
