using Lanebreak.Engine.Core;
using Lanebreak.Engine.Widgets;
using Lanebreak.Run;

namespace Lanebreak.Presentation.Widget;

/// <summary>The score of the run on the game-over page, written when the page appears.</summary>
public sealed class WidgetRunSummary : Component
{
    public WidgetLabel? uilScore;

    protected override void OnEnable()
    {
        if (uilScore == null || InGameScriptCS.instance is not { } hub) return;
        uilScore.text = NumberText.Of(hub.getLevelScore());
    }
}
