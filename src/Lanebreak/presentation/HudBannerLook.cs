namespace Lanebreak.Presentation;

/// <summary>Where a HUD's mission banner rests when dropped and when tucked away, and how near counts as there.</summary>
public readonly record struct HudBannerLook(float ShownY, float HiddenY, float ShownReach, float HiddenReach)
{
    /// <summary>The widget HUD: local heights in its own units, measured from the top edge.</summary>
    public static readonly HudBannerLook Widget =
        new(WidgetHUDScript.BannerShownY, WidgetHUDScript.BannerHiddenY, ShownReach: 1, HiddenReach: 1);

    /// <summary>The legacy HUD: world heights of the HUD camera's view.</summary>
    public static readonly HudBannerLook Legacy =
        new(Presentation.Legacy.HUDControllerCS.BannerShownY, Presentation.Legacy.HUDControllerCS.BannerHiddenY, ShownReach: 0.1f, HiddenReach: 1);
}
