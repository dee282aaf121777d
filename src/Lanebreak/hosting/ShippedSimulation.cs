using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Hosting;

/// <summary>
/// The bot's headless run in the configuration a player's session has: the mission and achievement
/// lists loaded, the real file store (in a folder of its own under the temporary folder, removed at the
/// end) with its save worker writing the game's saves and the periodic one off the game thread.
/// </summary>
public sealed class ShippedSimulation : IDisposable
{
    public HeadlessRun Run { get; }
    public SaveWorker Saves { get; }
    public FilePrefsStore Store => Saves.Store;
    public string Folder { get; }

    public ShippedSimulation(int seed, Func<IInputSource, IInputSource>? wrap = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "lanebreak-sim-" + Guid.NewGuid().ToString("N"));
        Saves = new SaveWorker(new FilePrefsStore(Folder), SaveWorker.DefaultSeconds);
        Run = new HeadlessRun(seed, store: new WorkerSavedStore(Saves), wrap: wrap, assets: HeadlessGame.GameAssets())
        {
            VarySeedPerRun = true,
        };
    }

    /// <summary>One frame, then the periodic save's turn, as the desktop host has it.</summary>
    public void Frame()
    {
        Run.Frame();
        Saves.Tick();
    }

    public void Dispose()
    {
        Saves.Dispose();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
