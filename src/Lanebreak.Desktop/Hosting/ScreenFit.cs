using Raylib_cs;

namespace Lanebreak.Desktop.Hosting;

/// <summary>
/// Window sizes the desktop can really give: within the bounds <c>--size</c> accepts and no larger
/// than the monitor, reduced with the same proportions when too big. An oversized window is refused
/// by X (the window dies) or costs gigabytes and seconds a frame.
/// </summary>
public static class ScreenFit
{
    public const int MinSide = 64, MaxSide = 16384;

    /// <summary>
    /// The smallest window a player can make (and <c>--size</c> accepts): half the 540×960 design box, where the
    /// smallest text is still readable and every button big enough to hit. Every screen scales by the shorter of
    /// width/540 and height/960, so in either orientation nothing is drawn at less than half its size.
    /// </summary>
    public const int MinWidth = 270, MinHeight = 480;

    /// <summary>The minimum size on a screen (null: unknown), reduced in proportion on one too small for it.</summary>
    public static (int Width, int Height) MinimumOn((int Width, int Height)? screen) => ForWindow(MinWidth, MinHeight, screen);

    /// <summary>The size to use for a wished one on the current monitor (after the window is open), as <c>--size</c> is fitted.</summary>
    public static (int Width, int Height) ToMonitor(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
        return ForWindow(width, height, w > 0 && h > 0 ? (w, h) : null);
    }

    /// <summary>Height kept free for a window manager's title bar and panels when a window is fitted.</summary>
    public const int TitleBarRoom = 64;

    /// <summary>
    /// The size of a window asked for with <c>--size</c> on a screen (null: unknown): reduced in
    /// proportion when it would not fit with its title bar, else as asked.
    /// </summary>
    public static (int Width, int Height) ForWindow(int width, int height, (int Width, int Height)? screen)
    {
        if (screen is not { } s) return Fit(width, height, 0, 0);
        return Fit(width, height, s.Width, s.Height > 2 * TitleBarRoom ? s.Height - TitleBarRoom : s.Height);
    }

    /// <summary>Fits a size into a screen; a screen that reports no size leaves only the fixed bounds.</summary>
    public static (int Width, int Height) Fit(int width, int height, int screenWidth, int screenHeight)
    {
        int maxW = screenWidth > 0 ? Math.Min(screenWidth, MaxSide) : MaxSide;
        int maxH = screenHeight > 0 ? Math.Min(screenHeight, MaxSide) : MaxSide;
        double w = Math.Max(width, 1), h = Math.Max(height, 1);
        double scale = Math.Min(1.0, Math.Min(maxW / w, maxH / h));
        int fw = (int)Math.Floor(w * scale), fh = (int)Math.Floor(h * scale);
        return (Math.Clamp(fw, MinSide, Math.Max(MinSide, maxW)), Math.Clamp(fh, MinSide, Math.Max(MinSide, maxH)));
    }
}
