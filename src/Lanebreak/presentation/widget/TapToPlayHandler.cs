using Lanebreak.Engine.Core;
using Lanebreak.Engine.Widgets;
using Lanebreak.Names;
using Lanebreak.Run;

namespace Lanebreak.Presentation.Widget;

/// <summary>The "tap to play" target: starts the run and then gets out of the way.</summary>
public sealed class TapToPlayHandler : Component, IWidgetClickHandler
{
    public static TapToPlayHandler? instance;

    /// <summary>True once the player has tapped to play; the hub allows pausing only after it.</summary>
    public bool palygame;

    public InGameScriptCS hInGameScriptCS = null!;
    public WidgetMenuScript? hWidgetMenuScript;

    protected override void Start()
    {
        instance = this;
        hInGameScriptCS = SceneObject.Find(RunSceneNames.Player)!.GetComponent<InGameScriptCS>()!;
        hWidgetMenuScript = SceneObject.Find(RunSceneNames.WidgetRoot)?.GetComponent<WidgetMenuScript>();
    }

    public void OnClick()
    {
        hInGameScriptCS.launchGame();
        palygame = true;
        SceneObject.SetActive(false);
    }
}
