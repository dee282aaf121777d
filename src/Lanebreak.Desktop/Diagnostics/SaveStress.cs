using System.Globalization;
using Lanebreak.Desktop.Hosting;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Desktop.Diagnostics;

// A test command: what it saved is its answer on standard output, line by line.
#pragma warning disable RS0030

/// <summary>
/// The hidden `save-stress` command, for the crash-consistency tests and bench: the desktop's own
/// store, folder lock, ending guard and periodic writer, driven without a window as fast as they go.
/// Each "frame" raises a counter (and keys that must agree with it), every tenth frame saves the way
/// the game's flushes do and prints "saved N" once that save returned, so whoever kills the process
/// knows what must be on disk. It carries on from what the folder holds.
/// <code>
/// save-stress --data-dir DIR [--autosave S] [--frames N] [--hang-after N] [--crash-after N]
/// </code>
/// --hang-after stops the frames in a busy loop (a stuck game), --crash-after throws on another thread.
/// </summary>
public static class SaveStress
{
    public const string Command = "save-stress";
    public const string Counter = "counter";
    public const string Twice = "twice";

    public static int Run(string[] args)
    {
        string? dir = null;
        double autosave = 0.005;
        long frames = long.MaxValue, hangAfter = -1, crashAfter = -1;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string v = args[i + 1];
            switch (args[i])
            {
                case "--data-dir": dir = v; break;
                case "--autosave": autosave = double.Parse(v, CultureInfo.InvariantCulture); break;
                case "--frames": frames = long.Parse(v, CultureInfo.InvariantCulture); break;
                case "--hang-after": hangAfter = long.Parse(v, CultureInfo.InvariantCulture); break;
                case "--crash-after": crashAfter = long.Parse(v, CultureInfo.InvariantCulture); break;
            }
        }
        if (dir == null || args.Length % 2 != 0)
        {
            Console.Error.WriteLine("usage: save-stress --data-dir DIR [--autosave S] [--frames N] [--hang-after N] [--crash-after N]");
            return 2;
        }
        if (!DataFolderLock.TryAcquire(dir, out var held, out var refusal))
        {
            Console.Error.WriteLine("Lanebreak: " + refusal);
            return 2;
        }
        using var folderLock = held;
        var log = new EngineLog();
        log.AddSink(EngineLog.StderrSink);
        var store = new FilePrefsStore(dir, log: log);
        var output = Console.Out;
        _quit = false;
        using var guard = new SessionGuard(store, log, () => _quit = true, autosave);

        int c = store.GetInt(Counter);
        output.WriteLine($"start {c}");
        output.Flush();
        for (long frame = 0; frame < frames && !_quit; frame++)
        {
            if (frame == hangAfter) Hang(output, c);
            if (frame == crashAfter) Crash(output, c);
            c++;
            store.SetInt(Counter, c);
            store.SetInt(Twice, 2 * c);
            store.SetInt("slot" + (c % 40).ToString(CultureInfo.InvariantCulture), c);
            if (frame % 10 == 9)
            {
                store.Save();
                output.WriteLine($"saved {c}");
                output.Flush();
            }
            guard.FrameDone();
        }
        store.Save();
        output.WriteLine($"saved {c}");
        output.WriteLine("end");
        output.Flush();
        return 0;
    }

    private static volatile bool _quit;

    private static void Hang(TextWriter output, int c)
    {
        output.WriteLine($"hanging at {c}");
        output.Flush();
        // Deaf to the quit flag, as a loop caught in a bad computation is.
        while (true) Thread.SpinWait(1000);
    }

    private static void Crash(TextWriter output, int c)
    {
        output.WriteLine($"crashing at {c}");
        output.Flush();
        var t = new Thread(() => throw new InvalidOperationException("save-stress: a crash on a worker thread")) { IsBackground = true };
        t.Start();
        t.Join();
        while (true) Thread.SpinWait(1000);
    }
}
