using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Widgets;
using Lanebreak.Run;

namespace Lanebreak.Presentation.Widget;

/// <summary>
/// The pause key (P unless the player chose another), Escape and the pad's Start press the HUD's pause button during a run. The component sits on the button,
/// so it listens only while the HUD is up: on every menu the HUD is hidden and Escape keeps
/// its back-key meaning there.
/// </summary>
public sealed class PauseKeys : Component
{
    private WidgetButton? _button;

    protected override void Start() => _button = GetComponent<WidgetButton>();

    protected override void Update()
    {
        if (!ComfortSettings.Pressed(Move.Pause) && !Input.GetPadButtonDown(PadButton.Start)) return;
        // The engine-UI pause dialog may be open over the HUD; it has its own buttons.
        if (PauseDialogKeys.Holding(InGameScriptCS.instance)) return;
        _button?.Click();
    }
}
