/*
 * Hands a click on the button to pauseGame on the player object's script, which Start must have
 * found before the first click.
 */
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Widgets;
using Lanebreak.Names;
using Lanebreak.Run;

namespace Lanebreak.Presentation.Widget;

/// <summary>The HUD's pause button.</summary>
public sealed class PauseButtonHandler : Component, IWidgetClickHandler
{
    public InGameScriptCS hInGameScriptCS = null!;

    protected override void Start() => hInGameScriptCS = SceneObject.Find(RunSceneNames.Player)!.GetComponent<InGameScriptCS>()!;

    public void OnClick() => hInGameScriptCS.pauseGame();
}
