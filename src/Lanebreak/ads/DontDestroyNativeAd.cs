using Lanebreak.Engine.Core;

namespace Lanebreak.Ads;

/// <summary>
/// Keeps the first native ad panel alive across scene loads. A later copy stays in its own
/// scene and goes with it.
/// </summary>
public sealed class DontDestroyNativeAd : Component
{
    public static DontDestroyNativeAd? instance;

    protected override void Start()
    {
        // One left behind by an ended world (a closed test host) does not count.
        if (instance is { IsDestroyed: false } i && i.SceneObject.World == SceneObject.World) return;
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }
}
