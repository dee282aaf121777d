using Lanebreak.Engine.Core;
using Lanebreak.Engine.Ui;
using Lanebreak.Presentation;

namespace Lanebreak.Run;

/// <summary>
/// The game-over dialog as it appears: it takes the place of the lapsed revive offer
/// (whose full-screen backdrop would cover the game-over menu and keep its buttons from
/// the pointer) and fills its numbers: the run's score, the stored best and the saved
/// coin balance. The widget HUD writes none of these texts, and the best is only final
/// once the death has stored it, just before the dialog shows.
/// </summary>
public sealed class GameOverDialog : Component
{
    protected override void OnEnable()
    {
        if (InGameScriptCS.instance is not { } hub) return;
        hub.gamerevivedialouge?.SetActive(false);
        if (hub.gameoverscore != null) hub.gameoverscore.text = NumberText.Of(hub.getLevelScore());
        if (hub.highscore != null) hub.highscore.text = NumberText.Of(SavedKeys.Read(SavedKeys.Highscore));
        if (hub.diamond != null) hub.diamond.text = NumberText.Of(SavedKeys.Read(SavedKeys.Diamond));
    }
}

/// <summary>The whole seconds left on the revive countdown, in the middle of its ring.</summary>
public sealed class ReviveCountdownLabel : Component
{
    public ReviveGame? offer;
    public UiText? label;
    private int _shown = -1;

    protected override void OnEnable() => _shown = -1;

    protected override void Update()
    {
        if (offer == null || label == null) return;
        int seconds = (int)MathF.Ceiling(Math.Max(0, offer.currenttime));
        if (seconds == _shown) return;
        _shown = seconds;
        label.text = NumberText.Of(seconds);
    }
}

/// <summary>
/// Shows the engine-UI HUD's pause button only while the run is going: not before the
/// tap to play, not during a death, a pause or the game over, where pressing it would
/// pause over a dialog.
/// </summary>
public sealed class HudPauseButtonVisibility : Component
{
    public SceneObject? button;

    protected override void Update()
    {
        if (button == null || InGameScriptCS.instance is not { } hub) return;
        bool running = hub.hasRunStarted()
            && !hub.bGamePaused && hub.CurrentEnergy >= 1
            && hub.pausedialouge is not { ActiveSelf: true }
            && hub.gameoverdialouge is not { ActiveSelf: true };
        if (button.ActiveSelf != running) button.SetActive(running);
    }
}
