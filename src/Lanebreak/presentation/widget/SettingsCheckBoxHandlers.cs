using static Lanebreak.Player.ControllerScriptCS;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Widgets;
using Lanebreak.Names;
using Lanebreak.Player;

namespace Lanebreak.Presentation.Widget;

/// <summary>
/// One box of a settings pair (the two boxes share a check-box group, so exactly one
/// shows). The box shows the live setting whenever it appears; only the box that
/// becomes checked acts.
/// </summary>
public abstract class SettingsCheckBoxHandler : Component, IWidgetCheckHandler
{
    public WidgetCheckbox checkbox = null!;

    protected override void Start()
    {
        checkbox = GetComponent<WidgetCheckbox>()!;
        FindSetting();
        ShowSetting();
    }

    protected override void OnEnable()
    {
        if (checkbox != null) ShowSetting();
    }

    // Silent: showing what is set must not set it again.
    private void ShowSetting() => checkbox.Set(IsCurrentChoice(), notify: false);

    public void OnActivate(bool isChecked)
    {
        if (isChecked) Choose();
    }

    protected abstract void FindSetting();
    protected abstract bool IsCurrentChoice();
    protected abstract void Choose();
}

/// <summary>Control type: the box named "Swipe" stands for swipe control, its partner for tilt.</summary>
public sealed class ControlsButtonHandler : SettingsCheckBoxHandler
{
    public ControlType controlType;
    public ControllerScriptCS hControllerScriptCS = null!;

    protected override void FindSetting()
    {
        hControllerScriptCS = SceneObject.Find(RunSceneNames.Player)!.GetComponent<ControllerScriptCS>()!;
        controlType = SceneObject.Name == "Swipe" ? ControlType.Swipe : ControlType.Gyro;
    }

    protected override bool IsCurrentChoice() =>
        controlType == ControlType.Swipe ? hControllerScriptCS.swipeControlsEnabled : !hControllerScriptCS.swipeControlsEnabled;

    protected override void Choose() => hControllerScriptCS.toggleSwipeControls(controlType == ControlType.Swipe);
}

/// <summary>A sound switch: the box named "On" switches its kind of sound on, its partner off.</summary>
public abstract class SoundSwitchButtonHandler : SettingsCheckBoxHandler
{
    public enum State { On = 0, Off = 1 }

    public State state;
    public SoundManagerCS hSoundManagerCS = null!;

    protected override void FindSetting()
    {
        hSoundManagerCS = SceneObject.Find(RunSceneNames.SoundManager)!.GetComponent<SoundManagerCS>()!;
        state = SceneObject.Name == "On" ? State.On : State.Off;
    }

    protected abstract bool IsOn { get; }

    protected override bool IsCurrentChoice() => state == State.On ? IsOn : !IsOn;
}

/// <summary>Music on or off.</summary>
public sealed class MusicButtonHandler : SoundSwitchButtonHandler
{
    protected override bool IsOn => hSoundManagerCS.bMusicEnabled;

    protected override void Choose() => hSoundManagerCS.toggleMusicEnabled(state == State.On);
}

/// <summary>Sound effects allowed or silenced.</summary>
public sealed class SoundButtonHandler : SoundSwitchButtonHandler
{
    protected override bool IsOn => hSoundManagerCS.bSoundEnabled;

    protected override void Choose() => hSoundManagerCS.bSoundEnabled = state == State.On;
}
