using Lanebreak.Engine;
using Lanebreak.Run;

namespace Lanebreak;

/// <summary>The HUD's pause button.</summary>
public sealed class PauseButtonHandler : Component, IWidgetClickHandler
{
    public InGameScriptCS hInGameScriptCS = null!;

    protected override void Start() => hInGameScriptCS = SceneObject.Find("Player")!.GetComponent<InGameScriptCS>()!;

    public void OnClick() => hInGameScriptCS.pauseGame();
}
