namespace Lanebreak.Desktop.Inputs;

/// <summary>
/// Whether the window counts as in the background: minimised, or without the focus it once had.
/// A window that never had the focus (an X server without a window manager may give it none)
/// is not in the background for that alone, or such a session would never run.
/// </summary>
public sealed class WindowPresence
{
    private bool _hadFocus;

    public bool InBackground { get; private set; }

    /// <summary>Takes this frame's window state; +1 when it has just gone to the background, −1 when just back, else 0.</summary>
    public int Update(bool focused, bool minimised)
    {
        _hadFocus |= focused;
        bool background = minimised || (!focused && _hadFocus);
        if (background == InBackground) return 0;
        InBackground = background;
        return background ? 1 : -1;
    }
}
