using Lanebreak.Ads;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Names;

namespace Lanebreak.Shell;

/// <summary>The front menu's buttons: play, rate, more games and quit, and its offline notice.</summary>
public sealed partial class ButtonsHandling : Component
{
    public SceneObject? nonet;

    /// <summary>Where rate and more games lead.</summary>
    public ShellSettings settings = ShellSettings.Default;

    public const int MenuFrameRate = 100;

    protected override void Start()
    {
        ShowNativeAd();
        Application.targetFrameRate = MenuFrameRate;
        AdsManager.instance?.ShowBanner();
    }

    // The native-ad panel, where the build has one, shows in the front menu.
    partial void ShowNativeAd();

    protected override void Update()
    {
        bool offline = !Application.internetReachable;
        if (nonet != null && nonet.ActiveSelf != offline) nonet.SetActive(offline);
    }

    public void play()
    {
        AdsManager.instance?.ShowAd();
        Scenes.LoadScene(SceneNames.VehicleSelection);
    }

    public void Rateus() => Application.OpenURL(settings.StorePageUrl);

    public void More() => Application.OpenURL(settings.DeveloperPageUrl);

    public void Quit()
    {
        // Whatever was earned or bought is on disk before the window goes.
        Prefs.Save();
        Application.Quit();
    }
}
