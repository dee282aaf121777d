/*
 * Polls the selection each frame and rewrites the two labels only when the shown index changes.
 * The count texts are prepared once in Start from names, so names must be filled before then.
 */
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Shell;

/// <summary>The shown runner's name and its place in the list ("2 / 4"), kept up with browsing.</summary>
public sealed class SelectionCaption : Component
{
    public VehicleSelection? selection;
    public UiText? nameText;
    public UiText? countText;
    public string[] names = Array.Empty<string>();

    /// <summary>
    /// No valid index is -1, so the first one always gets written.
    /// </summary>
    private int _shown = -1;
    private string[] _counts = Array.Empty<string>();

    protected override void Start()
    {
        _counts = new string[names.Length];
        for (int i = 0; i < names.Length; i++) _counts[i] = $"{i + 1} / {names.Length}";
    }

    protected override void Update()
    {
        if (selection == null) return;
        int id = selection.PlayerID;
        // The unsigned cast turns a negative index into a huge one, so one comparison rejects both
        // ends.
        if (id == _shown || (uint)id >= (uint)names.Length) return;
        _shown = id;
        if (nameText != null) nameText.text = names[id];
        if (countText != null) countText.text = _counts[id];
    }
}
