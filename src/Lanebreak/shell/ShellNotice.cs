using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Shell;

/// <summary>
/// A line on a dark plate across a shell screen, legible over the title art: why a best run cannot be
/// shown (until the next press), or, for a few seconds, that no browser could open a page, with its address.
/// </summary>
public sealed class ShellNotice : Component
{
    public const string NoBrowser = "Could not open a web browser";
    public const float BrowserSeconds = 4f;

    public UiText? text;
    /// <summary>Shown exactly while there is a line to read.</summary>
    public SceneObject? plate;

    private float _until = -1;

    protected override void Start() => Show(text?.text ?? "");

    /// <summary>Puts up <paramref name="line"/> (empty takes it down); for that many seconds when above 0, else until the next.</summary>
    public void Show(string line, float seconds = 0)
    {
        if (text != null) text.text = line;
        plate?.SetActive(line.Length > 0);
        _until = seconds > 0 ? Time.unscaledTime + seconds : -1;
    }

    protected override void Update()
    {
        if (Application.TakeBrowserFailure() is { } url) Show(NoBrowser + "\n" + url, BrowserSeconds);
        else if (_until >= 0 && Time.unscaledTime >= _until) Show("");
    }
}
