using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Widgets;
using Lanebreak.Run;

namespace Lanebreak.Presentation.Widget;

/// <summary>
/// P and Escape press the HUD's pause button during a run. The component sits on the button,
/// so it listens only while the HUD is up: on every menu the HUD is hidden and Escape keeps
/// its back-key meaning there.
/// </summary>
public sealed class PauseKeys : Component
{
    private WidgetButton? _button;

    protected override void Start() => _button = GetComponent<WidgetButton>();

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.P) && !Input.GetKeyDown(Key.Escape)) return;
        // The engine-UI pause dialog may be open over the HUD; it has its own buttons.
        if (InGameScriptCS.instance?.pausedialouge is { ActiveSelf: true }) return;
        _button?.Click();
    }
}
