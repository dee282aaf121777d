using Lanebreak.Engine;
using Lanebreak.Run;

namespace Lanebreak;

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
        hInGameScriptCS = SceneObject.Find("Player")!.GetComponent<InGameScriptCS>()!;
        hWidgetMenuScript = SceneObject.Find("UI Root (2D)")?.GetComponent<WidgetMenuScript>();
    }

    public void OnClick()
    {
        hInGameScriptCS.launchGame();
        palygame = true;
        SceneObject.SetActive(false);
    }
}
