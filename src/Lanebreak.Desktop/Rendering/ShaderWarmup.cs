using Lanebreak.Engine;

namespace Lanebreak.Desktop.Rendering;

/// <summary>
/// Hands the window's GL context to a worker for a moment after the renderer is made, so draws that
/// compile the first frame's shader variants run while the game thread builds the first scene.
/// Under software OpenGL each variant is an LLVM compile of 40–100 ms on the first draw that needs
/// it; done here, the first frame finds them made. Every use of the GL on the game thread first
/// calls <see cref="Finish"/>, which waits for the worker and takes the context back; a first frame
/// that needs only the first step (a screen of UI alone) has the steps not yet begun left to the
/// frames that need them. Where the context is not GLX's, nothing is handed over and the variants
/// compile on the first frames as before.
/// </summary>
internal static unsafe class ShaderWarmup
{
    private static Thread? _worker;
    private static volatile bool _firstOnly;
    private static nint _display, _context;
    private static nuint _drawable;

    /// <summary>Set to 0, the variants are left to the first frame (to compare the two).</summary>
    public const string SwitchVariable = "LANEBREAK_SHADER_WARMUP";

    /// <summary>Runs <paramref name="steps"/> in order on a worker holding the current context (game thread only).</summary>
    public static void Start(params Action[] steps)
    {
        if (_worker != null || Environment.GetEnvironmentVariable(SwitchVariable) == "0") return;
        nint getContext = GlEntryPoints.Glx("glXGetCurrentContext"), getDisplay = GlEntryPoints.Glx("glXGetCurrentDisplay"),
            getDrawable = GlEntryPoints.Glx("glXGetCurrentDrawable");
        _makeCurrent = (delegate* unmanaged<nint, nuint, nint, int>)GlEntryPoints.Glx("glXMakeCurrent");
        if (getContext == 0 || getDisplay == 0 || getDrawable == 0 || _makeCurrent == null) return;
        _context = ((delegate* unmanaged<nint>)getContext)();
        _display = ((delegate* unmanaged<nint>)getDisplay)();
        _drawable = ((delegate* unmanaged<nuint>)getDrawable)();
        if (_context == 0 || _display == 0 || _drawable == 0) return;
        if (glXMakeCurrent(_display, 0, 0) == 0) return;
        _firstOnly = false;
        _worker = new Thread(() => Run(steps)) { IsBackground = true, Name = "shader warm-up" };
        _worker.Start();
    }

    /// <summary>Whether a worker has the context (until <see cref="Finish"/>).</summary>
    public static bool Holding => _worker != null;

    /// <summary>
    /// Waits for the worker, if one runs, and makes the context current on this thread again. Unless
    /// <paramref name="all"/>, the steps after the first that have not begun are left out.
    /// </summary>
    public static void Finish(bool all = false)
    {
        if (_worker is not { } worker) return;
        _worker = null;
        _firstOnly = !all;
        worker.Join();
        if (glXMakeCurrent(_display, _drawable, _context) == 0)
            Log.Error("renderer: the GL context could not be taken back after the shader warm-up");
    }

    private static void Run(Action[] steps)
    {
        if (glXMakeCurrent(_display, _drawable, _context) == 0) return;
        try
        {
            for (int i = 0; i < steps.Length && (i == 0 || !_firstOnly); i++) steps[i]();
        }
        catch (Exception ex) { Log.Warning($"renderer: the shader warm-up stopped: {ex.Message}"); }
        finally { glXMakeCurrent(_display, 0, 0); }
    }

    private static delegate* unmanaged<nint, nuint, nint, int> _makeCurrent;

    private static int glXMakeCurrent(nint display, nuint drawable, nint context) => _makeCurrent(display, drawable, context);
}
