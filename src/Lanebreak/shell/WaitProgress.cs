using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Shell;

/// <summary>
/// A progress bar for the start-up screens' waits, so a wait never looks like a hang: it
/// fills over the wait in game time and stays full until the next scene replaces it. Its
/// object is shown only while a wait is on.
/// </summary>
public sealed class WaitProgress : Component
{
    public UiImage? fill;

    private float _start, _length;
    private bool _running;

    public float Progress => !_running ? 0f : _length <= 0 ? 1f : Math.Clamp((Time.time - _start) / _length, 0f, 1f);

    public void Begin(float seconds)
    {
        _start = Time.time;
        _length = seconds;
        _running = true;
        SceneObject.SetActive(true);
        Update();
    }

    protected override void Update()
    {
        if (fill != null) fill.fillAmount = Progress;
    }
}
