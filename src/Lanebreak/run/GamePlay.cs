using Lanebreak.Ads;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Names;

namespace Lanebreak.Run;

/// <summary>
/// The buttons of the run scene's engine-UI dialogs: the HUD's pause button, resume,
/// restart and back to the front menu. The pause here stops game time completely
/// (scale 0), unlike the hub's own pause.
/// </summary>
public sealed class GamePlay : Component
{
    public const string RunSceneName = SceneNames.Run;
    public const string FrontMenuSceneName = SceneNames.FrontMenu;

    // The native ad panel of the menus is not shown during a run.
    protected override void Start() => NativeAdsScript.Live?.nativefalse();

    /// <summary>The engine-UI HUD's pause button.</summary>
    public void gamepause()
    {
        var hub = InGameScriptCS.instance;
        if (hub == null) return;
        if (hub.gamerevivedialouge != null && hub.gamerevivedialouge.ActiveSelf) return;
        if (!hub.hasRunStarted()) return;
        hub.pausedialouge?.SetActive(true);
        // Nothing steps at scale 0; the hub's pause flag stays as it is, so per-frame
        // input is still read and a lane change made now happens after the resume.
        Time.timeScale = 0;
        AudioListener.volume = 0;
        AdsManager.instance?.ShowReelAd();
    }

    public void Resume()
    {
        var hub = InGameScriptCS.instance;
        if (hub != null)
        {
            hub.pausedialouge?.SetActive(false);
            hub.bGamePaused = false;
        }
        Time.timeScale = 1;
        AudioListener.volume = 1;
    }

    public void Restart()
    {
        Time.timeScale = 1;
        AudioListener.volume = 1;
        Scenes.LoadScene(RunSceneName);
    }

    public void Mainmenu()
    {
        AudioListener.volume = 1;
        Time.timeScale = 1;
        // A build without the front-menu scene falls back to its first scene.
        if (SceneObject.World.Scenes.IndexOf(FrontMenuSceneName) >= 0) Scenes.LoadScene(FrontMenuSceneName);
        else Scenes.LoadScene(0);
    }
}
