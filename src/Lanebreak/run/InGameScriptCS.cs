using static Lanebreak.Presentation.Legacy.MenuScriptCS;
using Lanebreak.Ads;
using Lanebreak.Engine;
using Lanebreak.Engine.Animation;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Ui;
using Lanebreak.Names;
using Lanebreak.Player;
using Lanebreak.Powerups;
using Lanebreak.Presentation;
using Lanebreak.Presentation.Legacy;
using Lanebreak.Presentation.Widget;
using Lanebreak.Progression;
using Lanebreak.Presentation.Feel;

namespace Lanebreak.Run;

/// <summary>
/// The hub of one run: its frozen, running, paused and game-over states, energy,
/// score and shop currency, and the game-time scale. Other run components read
/// <see cref="bGamePaused"/> before they move anything; requests made during a
/// frame only change status numbers, and the visible effect follows at the hub's next frame.
/// </summary>
public sealed class InGameScriptCS : Component
{
    public static InGameScriptCS? instance;

    public Animator? anim;
    public SceneObject? tiger;
    public SceneObject? pausedialouge;
    public SceneObject? gameoverdialouge;
    public SceneObject? gamerevivedialouge;
    public UiText? score;
    public UiText? highscore;
    public UiText? diamond;
    public UiText? gameoverscore;
    public UiImage? magnetbar, shieldbar;
    public SceneObject? magnetobject, shieldobject;
    public Transform[] barPositions = Array.Empty<Transform>();
    public SceneObject? shield;

    public int CurrentEnergy = 100;
    public int iLevelScore;
    public int iCurrencyCount = 9000;
    public bool customMenuEnabled;

    public MenuScriptCS? hMenuScriptCS;
    public WidgetMenuScript? hWidgetMenuScript;
    public ControllerScriptCS hControllerScriptCS = null!;
    public SoundManagerCS hSoundManagerCS = null!;
    public PowerupsMainControllerCS hPowerupsMainControllerCS = null!;
    public CameraControllerCS hCameraControllerCS = null!;
    public MissionsControllerCS hMissionsControllerCS = null!;
    public GlobalAchievementControllerCS hGlobalAchievementControllerCS = null!;

    public int iPauseStatus;
    public int iDeathStatus;
    public int iMenuStatus = 1;
    public bool bGamePaused = true;

    /// <summary>Game-time scale while paused through the hub: not 0, so time still creeps on.</summary>
    public const float PausedTimeScale = 0.001f;

    protected override void Start()
    {
        instance = this;
        anim = tiger?.GetComponent<Animator>();
        Application.targetFrameRate = 60;
        RenderSettings.fog = true;

        var menuGroup = SceneObject.Find(RunSceneNames.MenuGroup);
        if (menuGroup != null)
        {
            customMenuEnabled = true;
            hMenuScriptCS = menuGroup.GetComponent<MenuScriptCS>();
        }
        else
        {
            hWidgetMenuScript = SceneObject.Find(RunSceneNames.WidgetRoot)!.GetComponent<WidgetMenuScript>();
        }
        _menus = customMenuEnabled ? hMenuScriptCS : hWidgetMenuScript;

        hSoundManagerCS = SceneObject.Find(RunSceneNames.SoundManager)!.GetComponent<SoundManagerCS>()!;
        hControllerScriptCS = GetComponent<ControllerScriptCS>()!;
        hPowerupsMainControllerCS = GetComponent<PowerupsMainControllerCS>()!;
        hCameraControllerCS = SceneObject.Find(RunSceneNames.MainCamera)!.GetComponent<CameraControllerCS>()!;
        hMissionsControllerCS = GetComponent<MissionsControllerCS>()!;
        hGlobalAchievementControllerCS = GetComponent<GlobalAchievementControllerCS>()!;

        CurrentEnergy = 100;
        iPauseStatus = 0;
        iDeathStatus = 0;
        iMenuStatus = 1;
        // Stays frozen: the physics steps of the first frame run before the front menu
        // comes up, and the runner must not move before the tap to play.
    }

    protected override void Update()
    {
        // No network: back to the front menu; repeated every frame until the scene changes.
        if (!Application.internetReachable) Scenes.LoadScene(SceneNames.FrontMenu);

        if (iMenuStatus == 1)
        {
            setMenuScriptEnabled(true);
            iMenuStatus = 2;
            bGamePaused = true;
        }

        if (iPauseStatus == 3)
        {
            Time.timeScale = 1;
            setMenuScriptEnabled(false);
            bGamePaused = false;
            iPauseStatus = 0;
        }
        else if (iPauseStatus == 1)
        {
            Time.timeScale = PausedTimeScale;
            setMenuScriptEnabled(true);
            _menus?.showPauseMenu();
            iPauseStatus = 2;
        }

        if (iDeathStatus == 2)
        {
            setMenuScriptEnabled(true);
            _menus?.showGameOverMenu();
            iDeathStatus = 0;
        }
        else if (iDeathStatus == 1)
        {
            hPowerupsMainControllerCS.deactivateAllPowerups();
            iDeathStatus = 2;
        }
    }

    private void setMenuScriptEnabled(bool state) => _menus?.setMenusEnabled(state);

    private void showHUD() => _menus?.showHud();

    /// <summary>Whether the player has tapped to play, as the front end in use tells it.</summary>
    public bool hasRunStarted() => runMenus()?.hasRunStarted(this) ?? false;

    // The front end in use, picked once: at start by the hub's rule, or by the same rule for a
    // component that asks before the hub has started.
    private IRunMenus? _menus;

    /// <summary>The front end the run's menus and HUD are addressed through (the legacy one when "MenuGroup" exists).</summary>
    public IRunMenus? runMenus()
    {
        if (_menus != null) return _menus;
        bool legacy = customMenuEnabled || SceneObject.Find(RunSceneNames.MenuGroup) != null;
        var holder = SceneObject.Find(legacy ? RunSceneNames.MenuGroup : RunSceneNames.WidgetRoot);
        return _menus = holder?.GetComponent<IRunMenus>();
    }

    public void launchGame()
    {
        Log.Info("launch");
        Time.timeScale = 1;
        bGamePaused = false;
        iMenuStatus = 0;
        showHUD();
        hControllerScriptCS.launchGame();
        anim?.SetBool("run", true);
        hCameraControllerCS.launchGame();
        hMissionsControllerCS.incrementMissionCount(MissionsControllerCS.MissionTypes.StartGame);
        hGlobalAchievementControllerCS.incrementAchievementCount(GlobalAchievementControllerCS.GlobalAchievementTypes.StartGame);
    }

    public void pauseGame()
    {
        if (gamerevivedialouge != null && gamerevivedialouge.ActiveSelf) return;
        if (!hasRunStarted()) return;
        if (!hControllerScriptCS.stateAnimEnabled) hControllerScriptCS.togglePlayerAnimation(false);
        iPauseStatus = 1;
        bGamePaused = true;
        hSoundManagerCS.stopAllSounds();
        Prefs.Save();
        Log.Info("pause");
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Coming back to the foreground during a run opens the pause menu; leaving does nothing.
        if (!paused && !Application.isEditor && !bGamePaused) pauseGame();
    }

    public void setupDeathMenu()
    {
        gameoverdialouge?.SetActive(true);
        iDeathStatus = 1;
        bGamePaused = true;
        // The ad manager survives scene loads; a run opened directly has none yet.
        AdsManager.instance?.ShowReelAd();
        Prefs.Save();
    }

    public void processClicksPauseMenu(PauseMenuEvents index)
    {
        if (index == PauseMenuEvents.Resume)
        {
            showHUD();
            iPauseStatus = 3;
            if (!hControllerScriptCS.stateAnimEnabled) hControllerScriptCS.togglePlayerAnimation(true);
        }
        else if (index == PauseMenuEvents.MainMenu)
        {
            Scenes.LoadScene(0);
        }
    }

    public void procesClicksDeathMenu(GameOverMenuEvents index)
    {
        if (index == GameOverMenuEvents.Back || index == GameOverMenuEvents.Play) Scenes.LoadScene(0);
    }

    public void collidedWithObstacle()
    {
        CurrentEnergy -= 100;
        anim?.SetBool("attack", true);
        anim?.SetBool("run", false);
        hCameraControllerCS.fCamShakeImpulse = 1.3f;
        RunFeel.instance?.Crashed();
    }

    public bool isGamePaused() => bGamePaused;
    public int getLevelScore() => iLevelScore;
    public void incrementLevelScore(int iValue) => iLevelScore += iValue;
    public int getCurrentEnergy() => CurrentEnergy;
    public bool isEnergyZero() => CurrentEnergy < 1;
    public void decrementEnergy(int iValue) => CurrentEnergy -= iValue;
    public int getCurrencyCount() => iCurrencyCount;
    public void alterCurrencyCount(int iVal) => iCurrencyCount += iVal;
    public bool isCustomMenuEnabled() => customMenuEnabled;
}
