using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Widgets;

namespace Lanebreak.Replay;

/// <summary>
/// "Watch best run": asks the host to show the saved best run. A missing, corrupt or foreign file is
/// refused with one line, on the label beside the button and in the log, and the menu carries on.
/// </summary>
public sealed class WatchBestRunButtonHandler : Component, IWidgetClickHandler
{
    public const string MessageName = "Text_WatchMessage";

    public WidgetLabel? uilMessage;

    protected override void Start() => uilMessage = Transform.Parent?.Find(MessageName)?.SceneObject.GetComponent<WidgetLabel>();

    public void OnClick()
    {
        string? error;
        var keeper = SceneObject.World.Services.BestRun;
        if (keeper == null) error = "best runs are kept in the game's own window only";
        else if (keeper.RequestWatch(out error)) error = null;
        if (error == null) return;
        Log.Info($"watch best run: {error}");
        if (uilMessage != null) uilMessage.text = error.Length > 80 ? "that best run cannot be shown (see the log)" : error;
    }
}
