using Lanebreak.Engine.Inputs;
using Lanebreak.Hosting;

namespace Lanebreak.Bench;

/// <summary>
/// An oracle for the bot's deaths. The bot plays (recorded) until it has died a few times; for each
/// death the session is played again from its recording up to a frame in the window before the death,
/// and from there the player does one other thing (lane left or right, jump, slide, or nothing at
/// all), then either nothing more or the bot's own play again. A death that some branch survives could
/// have been avoided; the figure is the share that none could. The search is bounded: one move, at
/// every few frames of the window, so the figure is an upper bound on the truly unavoidable share.
/// </summary>
public static class FairnessBench
{
    private static readonly Key?[] Alternatives = { null, Key.A, Key.D, Key.W, Key.S };

    public static void Run(Figures figures, double gameMinutes, int seed, int maxDeaths = 3, int windowFrames = 90,
        int everyFrames = 10, int surviveFrames = 45)
    {
        var text = new StringWriter { NewLine = "\n" };
        InputRecorder? recorder = null;
        var run = new HeadlessRun(seed, wrap: inner => recorder = new InputRecorder(inner, text, seed: seed)) { VarySeedPerRun = true };
        var deaths = new List<int>();
        int limit = (int)(gameMinutes * 3600);
        bool alive = true;
        for (int f = 0; f < limit && deaths.Count < maxDeaths; f++)
        {
            run.Frame();
            bool now = run.Hub is { CurrentEnergy: >= 1 };
            if (alive && !now && run.Hub != null) deaths.Add(run.World.Time.frameCount - 1);
            alive = now || run.Hub == null;
        }
        recorder!.Finish();
        var recording = text.ToString();

        int unavoidable = 0, diverged = 0;
        foreach (int death in deaths)
        {
            // The recording itself must die where the bot did, or the branches prove nothing.
            if (Survives(recording, seed, death + 1, null, death + 1, botAfter: false)) { diverged++; continue; }
            bool avoided = false;
            for (int from = Math.Max(1, death - windowFrames); from <= death && !avoided; from += everyFrames)
                foreach (var move in Alternatives)
                {
                    if (Survives(recording, seed, from, move, death + surviveFrames, botAfter: false)
                        || Survives(recording, seed, from, move, death + surviveFrames, botAfter: true)) { avoided = true; break; }
                }
            if (!avoided) unavoidable++;
            Console.Error.WriteLine($"fairness: death at frame {death}: {(avoided ? "avoidable" : "no move in the window avoids it")}");
        }

        const string B = "fairness";
        int judged = deaths.Count - diverged;
        figures.Add(B, "deaths", deaths.Count, "deaths", $"the bot's first deaths within {gameMinutes:0.#} game minutes, seed {seed}");
        figures.Add(B, "unavoidable_share", judged == 0 ? 0 : (double)unavoidable / judged, "share",
            $"{unavoidable} of {judged}: no lane change, jump, slide or standing still in the {windowFrames / 60.0:0.#} s before, then nothing or the bot, avoids them");
        if (diverged > 0) figures.Add(B, "replays_diverged", diverged, "deaths");
    }

    /// <summary>Plays the recording up to <paramref name="from"/>, then the one move; alive at <paramref name="until"/>?</summary>
    private static bool Survives(string recording, int seed, int from, Key? move, int until, bool botAfter)
    {
        var replay = InputReplay.Parse(recording);
        var input = new BranchInput(replay, from, move);
        // With the bot after the move, it plays on top of the branch but only from the frame after the move.
        var run = new HeadlessRun(seed, input: input, botPlays: botAfter) { VarySeedPerRun = true };
        run.Bot.Enabled = false;
        while (run.World.Time.frameCount < until)
        {
            if (botAfter && run.World.Time.frameCount == from + 2) run.Bot.Enabled = true;
            run.Frame();
        }
        return run.Hub is { CurrentEnergy: >= 1 } hub && !hub.hControllerScriptCS.hPitsMainControllerCS.isFallingInPit();
    }

    /// <summary>The recorded input before a frame; from it on, every key and the pointer let go and one move made.</summary>
    private sealed class BranchInput : IInputSource
    {
        private readonly InputReplay _replay;
        private readonly int _from;
        private readonly Key? _move;

        public BranchInput(InputReplay replay, int from, Key? move) => (_replay, _from, _move) = (replay, from, move);

        public void Sample(InputState s, int frame, double time)
        {
            if (frame < _from) { _replay.Sample(s, frame, time); return; }
            if (frame == _from)
            {
                for (int k = 1; k < (int)Key.Count; k++) s.ReleaseKey((Key)k);
                if (s.PointerHeld) s.ReleasePointer(s.PointerPosition);
                if (_move is { } key) s.PressKey(key);
            }
            else if (frame == _from + 1 && _move is { } key) s.ReleaseKey(key);
        }
    }
}
