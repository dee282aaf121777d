using System.Collections;
using System.Runtime.CompilerServices;
using static Lanebreak.Names.LegacyFrontEndNames;
using static Lanebreak.Progression.GlobalAchievementControllerCS;
using static Lanebreak.Progression.MissionsControllerCS;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Names;
using Lanebreak.Player;
using Lanebreak.Powerups;
using Lanebreak.Progression;
using Lanebreak.Run;

namespace Lanebreak.Presentation.Legacy;

/// <summary>
/// The in-run HUD of the legacy menus, drawn with 3D texts on "HUDMainGroup": score and coins
/// on plates that grow a step with each extra digit, the distance notice every
/// <see cref="fDistanceNotification"/> units and the mission banner. Like the widget HUD, it
/// turns distance into score once per tick of at least 0.1 s of game time.
/// </summary>
public sealed class HUDControllerCS : Component, IMissionBannerHud, IHudPieces
{
    public const float ScoreTick = 0.1f;
    /// <summary>World heights of the banner when dropped and when tucked away above the screen.</summary>
    public const float BannerShownY = -1, BannerHiddenY = 23;
    /// <summary>Depth of a digit plate with one digit, and what each further digit adds.</summary>
    public const float PlateStartDepth = 0.45f, PlateStep = 0.4f;
    public const float ResizeInterval = 0.5f, FirstResize = 1;

    public InGameScriptCS hInGameScriptCS = null!;
    public MissionsControllerCS hMissionsControllerCS = null!;
    public GlobalAchievementControllerCS hGlobalAchievementControllerCS = null!;
    public PowerupsMainControllerCS hPowerupsMainControllerCS = null!;
    public ControllerScriptCS hControllerScriptCS = null!;
    public TextMesh tmHUDCurrencyText = null!;
    public TextMesh tmHUDScoreText = null!;
    /// <summary>A further text that shows the score (configured: the game-over menu's).</summary>
    public TextMesh? totalscore;
    public Transform tHUDScoreContainerMid = null!;
    public Transform tHUDCurrencyContainerMid = null!;
    public Transform tDistanceNotification = null!;
    /// <summary>The notice's text (configured).</summary>
    public TextMesh? tmDistanceNotif;
    public int iDivisorScore = 10;
    public int iDivisorCurrency = 10;
    public Transform tMissionDropDown = null!;
    public TextMesh missionDescription = null!;
    public float fPreviousDistance;
    public float fCurrentDistance;
    public float fCurrentTime;
    public float fPreviousTime;
    public float fDistanceNotification = 500;
    public int iDistanceNotifState;
    public int missionDropDownState = -1;

    // Last values written to the texts: a number only becomes a new string when it changes.
    private int _shownScore = int.MinValue, _shownCurrency = int.MinValue;

    protected override void Awake()
    {
        // The missions controller may drop a banner before this component's start.
        tMissionDropDown = Transform.Find(HudMissionNotifier)!;
        missionDescription = tMissionDropDown.Find(HudMissionText)!.SceneObject.GetComponent<TextMesh>()!;
        NumberText.PrewarmHud((int)fDistanceNotification);
        HudRoutines.Prewarm(_notices, _banners, this, HudBannerLook.Legacy);
    }

    protected override void Start()
    {
        var player = SceneObject.Find(RunSceneNames.Player)!;
        hInGameScriptCS = player.GetComponent<InGameScriptCS>()!;
        hControllerScriptCS = player.GetComponent<ControllerScriptCS>()!;
        hMissionsControllerCS = player.GetComponent<MissionsControllerCS>()!;
        hGlobalAchievementControllerCS = player.GetComponent<GlobalAchievementControllerCS>()!;
        hPowerupsMainControllerCS = player.GetComponent<PowerupsMainControllerCS>()!;

        tmHUDCurrencyText = SceneObject.Find(HudCurrencyText)!.GetComponent<TextMesh>()!;
        tmHUDScoreText = SceneObject.Find(HudScoreText)!.GetComponent<TextMesh>()!;
        tHUDScoreContainerMid = SceneObject.Find(HudScorePlate)!.Transform;
        tHUDCurrencyContainerMid = SceneObject.Find(HudCurrencyPlate)!.Transform;
        tDistanceNotification = SceneObject.Find(HudDistanceNotifier)!.Transform;

        tHUDScoreContainerMid.LocalScale = tHUDScoreContainerMid.LocalScale with { Z = PlateStartDepth };
        tHUDCurrencyContainerMid.LocalScale = tHUDCurrencyContainerMid.LocalScale with { Z = PlateStartDepth };
        tDistanceNotification.SceneObject.SetActive(false);
        iDivisorScore = 10;
        iDivisorCurrency = 10;
        resizeDigitContainer();
        InvokeRepeating(nameof(resizeDigitContainer), FirstResize, ResizeInterval);

        fPreviousDistance = fCurrentDistance = fCurrentTime = fPreviousTime = 0;
    }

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

        int currency = hPowerupsMainControllerCS.getCurrencyUnits();
        if (currency != _shownCurrency)
        {
            _shownCurrency = currency;
            tmHUDCurrencyText.text = NumberText.Of(currency);
        }
        int levelScore = hInGameScriptCS.getLevelScore();
        if (levelScore != _shownScore)
        {
            _shownScore = levelScore;
            string text = NumberText.Of(levelScore);
            tmHUDScoreText.text = text;
            if (totalscore != null) totalscore.text = text;
            if (hInGameScriptCS.score != null) hInGameScriptCS.score.text = text;
            if (hInGameScriptCS.gameoverscore != null) hInGameScriptCS.gameoverscore.text = text;
        }
    }

    /// <summary>Grows each digit plate by one step once its number has reached the next power of ten.</summary>
    public void resizeDigitContainer()
    {
        if (hInGameScriptCS.getLevelScore() / iDivisorScore >= 1)
        {
            Grow(tHUDScoreContainerMid);
            iDivisorScore = NextDivisor(iDivisorScore);
        }
        if (hPowerupsMainControllerCS.getCurrencyUnits() / iDivisorCurrency >= 1)
        {
            Grow(tHUDCurrencyContainerMid);
            iDivisorCurrency = NextDivisor(iDivisorCurrency);
        }
    }

    private static void Grow(Transform plate)
    {
        var s = plate.LocalScale;
        plate.LocalScale = s with { Z = s.Z + PlateStep };
    }

    // Past the largest power of ten an int holds, no number reaches the next one.
    private static int NextDivisor(int divisor) => divisor > int.MaxValue / 10 ? int.MaxValue : divisor * 10;

    /// <summary>The distance notice: pops up with the distance, grows for about a second and goes away.</summary>
    public IEnumerator displayDistanceNotificaiton()
    {
        var body = HudRoutines.IdleNotice(_notices, this);
        body.Reset();
        return body;
    }

    /// <summary>The mission banner with <paramref name="description"/>: drops into view and rises straight away.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // a few times a run: see HudRoutines.IdleBanner
    public IEnumerator displayMissionDescriptionDropDown(string description) =>
        HudRoutines.IdleBanner(_banners, this, HudBannerLook.Legacy).With(description);

    /// <summary>The legacy banner's plate does not follow its text: nothing to fit.</summary>
    public void fitMissionBanners(IReadOnlyList<string> descriptions) { }

    // Bodies made once and started again, so neither a notice nor a banner makes anything new.
    private readonly List<HudRoutines.Notice> _notices = new(HudRoutines.PrewarmedNotices);
    private readonly List<HudRoutines.Banner> _banners = new(HudRoutines.PrewarmedBanners);

    ref int IHudPieces.noticeState => ref iDistanceNotifState;
    ref int IHudPieces.bannerState => ref missionDropDownState;
    Transform IHudPieces.noticeTransform => tDistanceNotification;

    void IHudPieces.showNotice(bool shown)
    {
        tDistanceNotification.SceneObject.SetActive(shown);
        if (!shown) return;
        string text = NumberText.OfNotice((int)MathF.Round(fCurrentDistance, MidpointRounding.ToEven), (int)fDistanceNotification);
        if (tmDistanceNotif != null) tmDistanceNotif.text = text;
    }

    void IHudPieces.stopNotices() => StopCoroutine(nameof(displayDistanceNotificaiton));

    // World height: the legacy banner hangs in the HUD camera's view.
    float IHudPieces.bannerY
    {
        get => tMissionDropDown.Position.Y;
        set => tMissionDropDown.Position = tMissionDropDown.Position with { Y = value };
    }

    void IHudPieces.setBannerText(string text) => missionDescription.text = text;
}
