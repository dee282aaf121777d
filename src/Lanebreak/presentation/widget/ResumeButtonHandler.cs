using Lanebreak.Engine;
using Lanebreak.Run;

namespace Lanebreak;

/// <summary>Ends a pause at once, without the countdown: the hub resumes the run at its next frame.</summary>
public sealed class ResumeButtonHandler : Component, IWidgetClickHandler
{
    public WidgetMenuScript? hWidgetMenuScript;

    protected override void Start() => hWidgetMenuScript = SceneObject.Find("UI Root (2D)")?.GetComponent<WidgetMenuScript>();

    public void OnClick()
    {
        InGameScriptCS.instance!.iPauseStatus = 3;
        AudioListener.volume = 1;
    }
}
