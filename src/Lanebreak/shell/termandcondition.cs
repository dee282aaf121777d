using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Names;
using Lanebreak.Run;

namespace Lanebreak.Shell;

/// <summary>The terms screen: accepted once, then passed through on every later launch.</summary>
// The component keeps its design name, all lower case.
#pragma warning disable CS8981
public sealed class termandcondition : Component
#pragma warning restore CS8981
{
    public SceneObject? privacypolicyPannel;

    /// <summary>Shows the progress of the waits; null for none.</summary>
    public WaitProgress? progress;

    public const float PassThroughSeconds = 3f;
    public const float AfterAcceptSeconds = 1f;

    protected override void Awake()
    {
        if (SavedKeys.Read(SavedKeys.PrivacyPolicy) != 0)
        {
            privacypolicyPannel?.SetActive(false);
            Invoke(nameof(loadscene), PassThroughSeconds);
            progress?.Begin(PassThroughSeconds);
            return;
        }
        privacypolicyPannel?.SetActive(true);
    }

    /// <summary>The accept button.</summary>
    public void loadnext()
    {
        // Once the panel is gone there is nothing to accept (a second press, a stray key).
        if (privacypolicyPannel is { ActiveSelf: false } || IsInvoking(nameof(loadscene))) return;
        Prefs.SetInt(SavedKeys.PrivacyPolicy, 1);
        Prefs.Save();
        privacypolicyPannel?.SetActive(false);
        Invoke(nameof(loadscene), AfterAcceptSeconds);
        progress?.Begin(AfterAcceptSeconds);
    }

    public void loadscene() => Scenes.LoadScene(SceneNames.FrontMenu);
}
