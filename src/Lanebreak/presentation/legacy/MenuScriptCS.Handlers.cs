using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Names;
using Lanebreak.Run;

namespace Lanebreak.Presentation.Legacy;

// Taps, the back key, the buttons of each menu and the countdown that ends a pause.
public sealed partial class MenuScriptCS
{
    private bool _toldNoShop;

    // The engine may make several GUI passes in one frame; each moves a reader on by at most one state.
    protected override void OnGUI()
    {
        listenerClicks();
        handlerAndroidBackButton();
        handlerPauseKey();
    }

    // The frame the pause menu came up in: the key press that paused is not also one that resumes.
    private int _pauseShownFrame = -1;

    /// <summary>On the pause menu the chosen pause key resumes as the back key does (through the countdown).</summary>
    private void handlerPauseKey()
    {
        if (CurrentMenu != (int)MenuIDs.PauseMenu || Time.frameCount <= _pauseShownFrame) return;
        if (Input.GetKeyDown(ComfortSettings.KeyFor(Move.Pause))) Back();
    }

    /// <summary>Press, then release, then on the next pass the ray through the pointer picks the button.</summary>
    public void listenerClicks()
    {
        if (LegacyMenuInput.Tap(ref iTapState, HUDCamera, out hit)) Tapped(hit.transform);
    }

    /// <summary>A tap that hit this object goes to the handler of the menu on show.</summary>
    public void Tapped(Transform hit) => handle(CurrentMenu, hit);

    public bool InUse => IsActiveAndEnabled && CurrentMenu >= 0 && CurrentMenu != (int)MenuIDs.Shop;

    // Tap to play, resume, play again.
    public Transform? MainButton() => (MenuIDs)CurrentMenu switch
    {
        MenuIDs.MainMenu => tMenuTransforms[(int)MenuIDs.MainMenu]?.Find(LegacyFrontEndNames.TapToPlay),
        MenuIDs.PauseMenu => tMenuTransforms[(int)MenuIDs.PauseMenu]?.Find(LegacyFrontEndNames.ResumeButton),
        MenuIDs.GameOverMenu => tMenuTransforms[(int)MenuIDs.GameOverMenu]?.Find(LegacyFrontEndNames.PlayButton),
        _ => null,
    };

    public void AddButtons(List<Transform> into)
    {
        var buttons = (MenuIDs)CurrentMenu switch
        {
            MenuIDs.MainMenu => tMainMenuButtons,
            MenuIDs.PauseMenu => tPauseButtons,
            MenuIDs.GameOverMenu => tGameOverButtons,
            MenuIDs.InstructionsMenu => tInstructionsButtons,
            MenuIDs.SettingsMenu => tSettingsButtons,
            MenuIDs.MissionsMenu => tMissionsMenuButtons,
            MenuIDs.AchievementsMenu => tAchievementMenuButtons,
            _ => Array.Empty<Transform?>(),
        };
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] is { } b) into.Add(b);
    }

    private void handle(int menu, Transform t)
    {
        switch ((MenuIDs)menu)
        {
            case MenuIDs.MainMenu: handlerMainMenu(t); break;
            case MenuIDs.PauseMenu: handlerPauseMenu(t); break;
            case MenuIDs.GameOverMenu: handlerGameOverMenu(t); break;
            case MenuIDs.InstructionsMenu: handlerInstructionsMenu(t); break;
            case MenuIDs.SettingsMenu: handlerSettingsMenu(t); break;
            case MenuIDs.MissionsMenu: handlerMissionsMenu(t); break;
            case MenuIDs.AchievementsMenu: handlerAchievementsMenu(t); break;
        }
    }

    /// <summary>The device's back key (Escape on a desktop) acts as the menu's way back, once released.</summary>
    public void handlerAndroidBackButton()
    {
        if (!LegacyMenuInput.BackKey(ref iAndroidBackTapState)) return;
        if (CurrentMenu == (int)MenuIDs.MainMenu)
        {
            Log.Info("quit");
            Prefs.Save();
            Application.Quit();
            return;
        }
        Back();
    }

    /// <summary>
    /// The way back of the menu on show, as the back key takes it. The main menu has none: quitting there is
    /// the device's back key's alone, not something a pad's B should do.
    /// </summary>
    public void Back()
    {
        switch ((MenuIDs)CurrentMenu)
        {
            case MenuIDs.PauseMenu: Press(handlerPauseMenu, tPauseButtons, 1); break;
            case MenuIDs.GameOverMenu: Press(handlerGameOverMenu, tGameOverButtons, 0); break;
            case MenuIDs.InstructionsMenu: Press(handlerInstructionsMenu, tInstructionsButtons, 0); break;
            case MenuIDs.SettingsMenu: Press(handlerSettingsMenu, tSettingsButtons, 0); break;
            case MenuIDs.MissionsMenu: Press(handlerMissionsMenu, tMissionsMenuButtons, 0); break;
            case MenuIDs.AchievementsMenu: Press(handlerAchievementsMenu, tAchievementMenuButtons, 0); break;
        }
    }

    private static void Press(Action<Transform> handler, Transform?[] buttons, int index)
    {
        if (index < buttons.Length && buttons[index] is { } button) handler(button);
    }

    // The first button of the list that is the one hit, or -1.
    private static int Which(Transform?[] buttons, Transform t)
    {
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] == t) return i;
        return -1;
    }

    private void Tap() => hSoundManagerScriptCS.playSound(SoundManagerCS.MenuSounds.ButtonTap);

    public void handlerMainMenu(Transform t)
    {
        int i = Which(tMainMenuButtons, t);
        if (i < 0) return;
        Tap();
        if (i == 3 && hShopScriptCS == null)
        {
            // A build without the shop: the button says so and the menu stays where it is.
            if (_shopNotice != null) _shopNotice.rendererEnabled = true;
            if (!_toldNoShop) Log.Info("the shop is not in this build");
            _toldNoShop = true;
            return;
        }
        Time.timeScale = 1;
        CloseMenu((int)MenuIDs.MainMenu);
        switch (i)
        {
            case 0:
                hInGameScriptCS.launchGame();
                setMenuScriptStatus(false);
                break;
            case 1: ShowMenu((int)MenuIDs.InstructionsMenu); break;
            case 2: ShowMenu((int)MenuIDs.SettingsMenu); break;
            case 3:
                hShopScriptCS!.setShopScriptEnabled(true);
                hShopScriptCS.showShopHome();
                setMenuScriptStatus(false);
                break;
            case 4: ShowMenu((int)MenuIDs.MissionsMenu); break;
            case 5: ShowMenu((int)MenuIDs.AchievementsMenu); break;
        }
    }

    public void handlerPauseMenu(Transform t)
    {
        int i = Which(tPauseButtons, t);
        if (i < 0) return;
        Tap();
        Time.timeScale = 1;
        if (i == 0)
        {
            // The load happens at the end of the frame; the menus change in the old scene first.
            Scenes.LoadScene(0);
            CloseMenu((int)MenuIDs.PauseMenu);
            ShowMenu((int)MenuIDs.MainMenu);
        }
        else
        {
            CloseMenu((int)MenuIDs.PauseMenu);
            iResumeGameState = 1;
        }
    }

    public void handlerGameOverMenu(Transform t)
    {
        int i = Which(tGameOverButtons, t);
        if (i < 0) return;
        Tap();
        Scenes.LoadScene(0);
        CloseMenu(i == 0 ? (int)MenuIDs.GameOverMenu : CurrentMenu);
    }

    public void handlerInstructionsMenu(Transform t) => BackToMain(tInstructionsButtons, t, MenuIDs.InstructionsMenu);

    public void handlerMissionsMenu(Transform t) => BackToMain(tMissionsMenuButtons, t, MenuIDs.MissionsMenu);

    public void handlerAchievementsMenu(Transform t) => BackToMain(tAchievementMenuButtons, t, MenuIDs.AchievementsMenu);

    private void BackToMain(Transform?[] buttons, Transform t, MenuIDs menu)
    {
        if (Which(buttons, t) != 0) return;
        Tap();
        CloseMenu((int)menu);
        ShowMenu((int)MenuIDs.MainMenu);
    }

    /// <summary>Back, then the six choices; a choice already made changes nothing.</summary>
    public void handlerSettingsMenu(Transform t)
    {
        int i = Which(tSettingsButtons, t);
        if (i < 0) return;
        Tap();
        switch (i)
        {
            case 0:
                CloseMenu((int)MenuIDs.SettingsMenu);
                ShowMenu((int)MenuIDs.MainMenu);
                break;
            case 1:
                if (IsShown(mrSwipeControls)) break;
                SetMark(mrSwipeControls, true);
                SetMark(mrGyroControls, false);
                hControllerScriptCS.toggleSwipeControls(true);
                break;
            case 2:
                if (IsShown(mrGyroControls)) break;
                SetMark(mrGyroControls, true);
                SetMark(mrSwipeControls, false);
                hControllerScriptCS.toggleSwipeControls(false);
                break;
            case 3:
                if (IsShown(mrMusicON)) break;
                SetMark(mrMusicON, true);
                SetMark(mrMusicOFF, false);
                hSoundManagerScriptCS.toggleMusicEnabled(true);
                break;
            case 4:
                if (!IsShown(mrMusicON)) break;
                SetMark(mrMusicON, false);
                SetMark(mrMusicOFF, true);
                hSoundManagerScriptCS.toggleMusicEnabled(false);
                break;
            case 5:
                if (IsShown(mrSoundON)) break;
                SetMark(mrSoundON, true);
                SetMark(mrSoundOFF, false);
                hSoundManagerScriptCS.toggleSoundEnabled(true);
                break;
            case 6:
                if (!IsShown(mrSoundON)) break;
                SetMark(mrSoundON, false);
                SetMark(mrSoundOFF, true);
                hSoundManagerScriptCS.toggleSoundEnabled(false);
                break;
        }
    }

    // The resume countdown: game time runs at normal speed again, so it counts real seconds.
    protected override void FixedUpdate()
    {
        if (iResumeGameState == 1)
        {
            tmPauseCountdown = SceneObject.Find(LegacyFrontEndNames.HudPauseCounter)?.GetComponent<TextMesh>();
            if (tmPauseCountdown != null) tmPauseCountdown.rendererEnabled = true;
            // Whole seconds: the first count shows up to a second more than has really passed.
            iResumeGameStartTime = (int)Time.time;
            iResumeGameState = 2;
        }
        else if (iResumeGameState == 2)
        {
            float elapsed = Time.time - iResumeGameStartTime;
            if (tmPauseCountdown != null) tmPauseCountdown.text = NumberText.Of((int)MathF.Round(4 - elapsed, MidpointRounding.ToEven));
            if (elapsed >= 3)
            {
                if (tmPauseCountdown != null) tmPauseCountdown.text = "";
                hInGameScriptCS.processClicksPauseMenu(PauseMenuEvents.Resume);
                iResumeGameState = 0;
                iResumeGameStartTime = 0;
            }
        }
    }
}
