using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using static Lanebreak.Progression.GlobalAchievementControllerCS;
using static Lanebreak.Progression.MissionsControllerCS;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Widgets;
using Lanebreak.Names;
using Lanebreak.Player;
using Lanebreak.Powerups;
using Lanebreak.Presentation.Widget;
using Lanebreak.Progression;
using Lanebreak.Run;

namespace Lanebreak.Presentation;

/// <summary>
/// The in-run HUD of the widget menus: score and coins, the distance notice every
/// <see cref="fDistanceNotification"/> units and the mission banner. It is also what
/// turns distance into score, once per tick of at least 0.1 s of game time.
/// </summary>
public sealed class WidgetHUDScript : Component, IMissionBannerHud, IHudPieces
{
    public const string DistanceNotifierPath = "UI Root (2D)/Camera/Anchor/HUDGroup/DistanceNotifier";
    public const float ScoreTick = 0.1f;
    /// <summary>Local y of the notice while it is out of view.</summary>
    public const float HiddenY = 1000;
    /// <summary>Local y of the banner when dropped and when tucked away above the screen.</summary>
    public const float BannerShownY = 0, BannerHiddenY = 100;

    public InGameScriptCS hInGameScriptCS = null!;
    public MissionsControllerCS hMissionsControllerCS = null!;
    public GlobalAchievementControllerCS hGlobalAchievementControllerCS = null!;
    public PowerupsMainControllerCS hPowerupsMainControllerCS = null!;
    public ControllerScriptCS hControllerScriptCS = null!;
    public WidgetLabel uilScoreText = null!;
    public WidgetLabel uilCurrencyText = null!;
    public Transform tMissionDropDown = null!;
    public WidgetLabel uilMissionDescription = null!;
    public float fPreviousDistance;
    public float fCurrentDistance;
    public float fCurrentTime;
    public float fPreviousTime;
    public float fDistanceNotification = 500;
    public int iDistanceNotifState;
    public SceneObject goDistanceNotification = null!;
    public Vector3 distanceNotifDefaultPosition;
    public WidgetLabel uilDistanceNotif = null!;
    public int missionDropDownState = -1;

    // Last values written to the labels: a number only becomes a new string when it changes.
    private int _shownScore = int.MinValue, _shownCurrency = int.MinValue;

    protected override void Awake()
    {
        // The missions controller may drop a banner in the very step the HUD is first shown,
        // before this component's start; the banner is known as soon as the tree exists.
        tMissionDropDown = Transform.Find(RunSceneNames.MissionNotifier)!;
        uilMissionDescription = Transform.Find(RunSceneNames.MissionDescription)!.SceneObject.GetComponent<WidgetLabel>()!;
        NumberText.PrewarmHud((int)fDistanceNotification);
        HudRoutines.Prewarm(_notices, _banners, this, HudBannerLook.Widget);
    }

    protected override void Start()
    {
        var player = SceneObject.Find(RunSceneNames.Player)!;
        hInGameScriptCS = player.GetComponent<InGameScriptCS>()!;
        hControllerScriptCS = player.GetComponent<ControllerScriptCS>()!;
        hMissionsControllerCS = player.GetComponent<MissionsControllerCS>()!;
        hGlobalAchievementControllerCS = player.GetComponent<GlobalAchievementControllerCS>()!;
        hPowerupsMainControllerCS = player.GetComponent<PowerupsMainControllerCS>()!;

        uilScoreText = LabelAt("ScoreGroup/Text_Score");
        uilCurrencyText = LabelAt("CurrencyGroup/Text_Currency");
        goDistanceNotification = SceneObject.Find(DistanceNotifierPath)!;
        uilDistanceNotif = LabelAt("DistanceNotifier/Text_Distance");
        tMissionDropDown = Transform.Find(RunSceneNames.MissionNotifier)!;
        uilMissionDescription = LabelAt("MissionNotifier/Text_MissionDescription");

        var notice = goDistanceNotification.Transform;
        distanceNotifDefaultPosition = notice.LocalPosition;
        notice.LocalPosition = distanceNotifDefaultPosition with { Y = HiddenY };

        fPreviousDistance = fCurrentDistance = fCurrentTime = fPreviousTime = 0;
    }

    private WidgetLabel LabelAt(string path) => Transform.Find(path)!.SceneObject.GetComponent<WidgetLabel>()!;

    protected override void FixedUpdate()
    {
        if (hInGameScriptCS.isGamePaused()) return;

        UpdateHUDStats();

        if (iDistanceNotifState == 0)
        {
            float rounded = MathF.Round(fCurrentDistance, MidpointRounding.ToEven);
            if (rounded % fDistanceNotification == 0 && fCurrentDistance != 0)
                StartCoroutine(nameof(displayDistanceNotificaiton), displayDistanceNotificaiton());
        }
    }

    protected override void OnDisable()
    {
        // Hiding the HUD (a menu over the run) ends its routines; a notice caught half-way
        // would otherwise stay on screen and keep every later notice from starting.
        if (iDistanceNotifState == 0 || goDistanceNotification == null) return;
        var notice = goDistanceNotification.Transform;
        notice.LocalPosition = notice.LocalPosition with { Y = HiddenY };
        iDistanceNotifState = 0;
    }

    /// <summary>The score tick: distance since the last tick becomes score, and the texts are refreshed.</summary>
    public void UpdateHUDStats()
    {
        if (fCurrentTime - fPreviousTime >= ScoreTick)
        {
            int delta = (int)(fCurrentDistance - fPreviousDistance);
            hInGameScriptCS.incrementLevelScore(delta);
            hMissionsControllerCS.incrementMissionCount(MissionTypes.Score, delta);
            hGlobalAchievementControllerCS.incrementAchievementCount(GlobalAchievementTypes.Score, delta);

            fPreviousDistance = fCurrentDistance;
            fCurrentDistance = hControllerScriptCS.getCurrentMileage();

            // Distance missions count ticks, not units.
            hMissionsControllerCS.incrementMissionCount(MissionTypes.Distance);
            hGlobalAchievementControllerCS.incrementAchievementCount(GlobalAchievementTypes.Distance);

            fPreviousTime = fCurrentTime;
        }
        else
        {
            fCurrentDistance = hControllerScriptCS.getCurrentMileage();
        }
        fCurrentTime = Time.time;

        SetNumber(uilScoreText, hInGameScriptCS.getLevelScore(), ref _shownScore);
        SetNumber(uilCurrencyText, hPowerupsMainControllerCS.getCurrencyUnits(), ref _shownCurrency);
    }

    private static void SetNumber(WidgetLabel label, int value, ref int shown)
    {
        if (value == shown) return;
        shown = value;
        label.text = NumberText.Of(value);
    }

    /// <summary>The distance notice: pops up with the distance, grows for about a second and goes away.</summary>
    public IEnumerator displayDistanceNotificaiton()
    {
        // One body per notice under way, made once and started again each time (nothing new per notice).
        var body = HudRoutines.IdleNotice(_notices, this);
        body.Reset();
        return body;
    }

    private readonly List<HudRoutines.Notice> _notices = new(HudRoutines.PrewarmedNotices);
    private readonly List<HudRoutines.Banner> _banners = new(HudRoutines.PrewarmedBanners);

    /// <summary>The mission banner with <paramref name="description"/>: drops into view and rises straight away.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // a few times a run: see HudRoutines.IdleBanner
    public IEnumerator displayMissionDescriptionDropDown(string description) =>
        HudRoutines.IdleBanner(_banners, this, HudBannerLook.Widget).With(description);

    public void fitMissionBanners(IReadOnlyList<string> descriptions) =>
        tMissionDropDown.SceneObject.GetComponent<WidgetBannerTravel>()?.FitAhead(descriptions);

    ref int IHudPieces.noticeState => ref iDistanceNotifState;
    ref int IHudPieces.bannerState => ref missionDropDownState;
    Transform IHudPieces.noticeTransform => goDistanceNotification.Transform;

    void IHudPieces.showNotice(bool shown)
    {
        var notice = goDistanceNotification.Transform;
        if (!shown)
        {
            notice.LocalPosition = distanceNotifDefaultPosition with { Y = HiddenY };
            return;
        }
        notice.LocalPosition = distanceNotifDefaultPosition;
        uilDistanceNotif.text = NumberText.OfNotice((int)MathF.Round(fCurrentDistance, MidpointRounding.ToEven), (int)fDistanceNotification);
    }

    void IHudPieces.stopNotices() => StopCoroutine(nameof(displayDistanceNotificaiton));

    float IHudPieces.bannerY
    {
        get => tMissionDropDown.LocalPosition.Y;
        set => tMissionDropDown.LocalPosition = tMissionDropDown.LocalPosition with { Y = value };
    }

    void IHudPieces.setBannerText(string text) => uilMissionDescription.text = text;

    /// <summary>Showing and hiding the HUD group is the widget menus' work; kept for callers of either HUD.</summary>
    public void toggleHUDGroupState(bool state) { }
}
