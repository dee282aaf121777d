using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Names;

namespace Lanebreak.Shell;

/// <summary>The loading screen between the selection and the run.</summary>
// The component keeps its design name, all lower case.
#pragma warning disable CS8981
public sealed class loading : Component
#pragma warning restore CS8981
{
    public const float DelaySeconds = 0.1f;

    /// <summary>Shows the progress of the wait; null for none.</summary>
    public WaitProgress? progress;

    protected override void Awake()
    {
        Invoke(nameof(loadnext), DelaySeconds);
        progress?.Begin(DelaySeconds);
    }

    public void loadnext() => Scenes.LoadScene(SceneNames.Run);
}
