namespace Lanebreak.Desktop.Tests;

/// <summary>
/// A window test that needs an X server of its own (it takes the server away, or needs a screen of known size):
/// skipped, saying why, on a machine without Xvfb, where the window tests share $DISPLAY.
/// </summary>
public sealed class OwnXServerFactAttribute : FactAttribute
{
    public OwnXServerFactAttribute()
    {
        if (!XDisplay.CanStartPrivate) Skip = "needs an X server of its own: Xvfb is not installed (apt-get install xvfb)";
    }
}
