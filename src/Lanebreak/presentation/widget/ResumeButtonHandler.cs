using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Widgets;
using Lanebreak.Names;
using Lanebreak.Run;

namespace Lanebreak.Presentation.Widget;

/// <summary>Ends a pause at once, without the countdown: the hub resumes the run at its next frame.</summary>
public sealed class ResumeButtonHandler : Component, IWidgetClickHandler
{
    public WidgetMenuScript? hWidgetMenuScript;

    protected override void Start() => hWidgetMenuScript = SceneObject.Find(RunSceneNames.WidgetRoot)?.GetComponent<WidgetMenuScript>();

    public void OnClick()
    {
        InGameScriptCS.instance!.iPauseStatus = 3;
        AudioListener.volume = 1;
    }
}
