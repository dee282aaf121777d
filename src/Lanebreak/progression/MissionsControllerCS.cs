using System.Runtime.CompilerServices;
using System.Text;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Names;
using Lanebreak.Presentation;
using Lanebreak.Run;

namespace Lanebreak.Progression;

/// <summary>
/// Three active missions from the shipped list, handed out in list order. Counts
/// per event type live for one stay in the run scene; which missions are active
/// and where the list stands are kept in the store.
/// </summary>
public sealed class MissionsControllerCS : Component
{
    public enum MissionTypes { Score = 0, Distance = 1, Powerups = 2, Jump = 3, Duck = 4, Currency = 5, StartGame = 6 }

    public struct MissionDetail
    {
        public string missionDescription;
        public int missionCount;
        public MissionTypes missionType;
    }

    /// <summary>The text asset holding the mission list.</summary>
    public const string ListAssetName = "MissionsList";
    private const string NextMissionKey = SavedKeys.NextMissionIndex;
    private const int TypeCount = 7;
    private const int SlotCount = 3;
    private static readonly string[] ActiveMissionKeys =
        { SavedKeys.ActiveMissionPrefix + "0", SavedKeys.ActiveMissionPrefix + "1", SavedKeys.ActiveMissionPrefix + "2" };

    public IMissionsMenus? hMenuScriptCS;
    public IMissionsMenus? hWidgetMenuScript;
    public InGameScriptCS? hInGameScriptCS;
    public IMissionBannerHud? hHUDControllerCS;
    public IMissionBannerHud? hWidgetHUDScript;
    public MissionDetail[] missions = Array.Empty<MissionDetail>();
    public int iActiveMissionCount = SlotCount;
    public int[] iActiveMissions = new int[SlotCount];
    public int iNextMission;
    public int iTotalMissionCount;
    public int[] missionsProgress = new int[TypeCount];

    // Built once so a completion allocates nothing.
    private string[] _bannerTexts = Array.Empty<string>();
    private readonly StringBuilder _menuText = new(512);
    private string _menuTextCache = "";
    // While the runner lies dead (its fall, the revive offer) the menus are about to come up: their text
    // is made then on a worker, so the game over's frame hands over a string it has. The HUD's distance
    // tick still counts then, and may land in the game over's own frame: the text one tick on is made too.
    private readonly TextAhead _menuTextAhead = new(1024);
    private readonly TextAhead _menuTextTickOn = new(1024);
    private readonly StringBuilder _tickOnText = new(512);
    private bool _menusBehind;
    private bool _textBehind;
    private bool _aheadBehind;
    private bool _bannersFitted;

    /// <summary>The mission texts for the pause and missions menus, as the missions stand now.</summary>
    public string menuDescriptions
    {
        get
        {
            if (_textBehind) buildMenuText();
            if (!_menuText.Equals(_menuTextCache.AsSpan()))
                _menuTextCache = _menuTextAhead.Made(_menuText) ?? _menuTextTickOn.Made(_menuText) ?? _menuText.ToString();
            return _menuTextCache;
        }
    }

    /// <summary>The text of the last mission banner ("DONE!\n" and the description), empty before the first.</summary>
    public string lastBannerText { get; private set; } = "";

    protected override void Start()
    {
        iActiveMissionCount = SlotCount;
        missionsProgress = new int[TypeCount];
        iActiveMissions = new int[SlotCount];

        if (Prefs.HasKey(NextMissionKey)) iNextMission = Prefs.GetInt(NextMissionKey);
        else
        {
            iNextMission = 0;
            Prefs.SetInt(NextMissionKey, 0);
        }

        findMenus();

        var entries = ProgressionList.Load(ListAssetName, "No missions found in file");
        if (entries.Length == 0)
        {
            Enabled = false;
            Prefs.Save();
            return;
        }

        var list = new MissionDetail[entries.Length];
        var banners = new string[entries.Length];
        for (int k = 0; k < entries.Length; k++)
        {
            list[k] = new MissionDetail
            {
                missionDescription = entries[k].Description,
                missionCount = entries[k].Count,
                missionType = (MissionTypes)entries[k].Type,
            };
            banners[k] = "DONE!\n" + entries[k].Description;
        }
        missions = list;
        _bannerTexts = banners;
        iTotalMissionCount = list.Length;

        // The list may have been shortened since these were stored.
        if (iNextMission < 0 || iNextMission >= iTotalMissionCount)
        {
            Log.Error($"{NextMissionKey} {iNextMission} is outside the mission list; starting the list again");
            iNextMission = 0;
            Prefs.SetInt(NextMissionKey, 0);
        }
        for (int s = 0; s < SlotCount; s++)
        {
            string key = ActiveMissionKeys[s];
            if (Prefs.HasKey(key))
            {
                int stored = Prefs.GetInt(key);
                if (stored >= 0 && stored < iTotalMissionCount)
                {
                    iActiveMissions[s] = stored;
                    continue;
                }
                Log.Error($"{key} {stored} is outside the mission list; giving the slot the next mission");
            }
            iActiveMissions[s] = getNextMission();
            Prefs.SetInt(key, iActiveMissions[s]);
        }

        updateMenuDescriptions();
        fitBanners();
        Prefs.Save();
    }

    // The front end the hub picked; it answers before the hub's own start too, so this start
    // does not depend on whether the hub has started before it.
    private IRunMenus? runMenus() => hInGameScriptCS?.runMenus();

    private void findMenus()
    {
        hInGameScriptCS = GetComponent<InGameScriptCS>();
        hMenuScriptCS = SceneObject.Find(RunSceneNames.MenuGroup)?.GetComponent<IMissionsMenus>();
        hHUDControllerCS = SceneObject.Find(RunSceneNames.HudMainGroup)?.GetComponent<IMissionBannerHud>();
        hWidgetMenuScript = SceneObject.Find(RunSceneNames.WidgetRoot)?.GetComponent<IMissionsMenus>();
    }

    // The widget HUD finishes its own start after this controller may have started, so it is asked for on each use.
    private IMissionBannerHud? activeHud() => runMenus()?.bannerHud();

    public void incrementMissionCount(MissionTypes type) => incrementMissionCount(type, 1);

    public void incrementMissionCount(MissionTypes type, int iVal)
    {
        if (iTotalMissionCount == 0 || (uint)type >= TypeCount) return;
        ref int count = ref missionsProgress[(int)type];
        count = (int)Math.Clamp((long)count + iVal, int.MinValue, int.MaxValue);
        checkCompletion();
    }

    public void checkCompletion()
    {
        if (iTotalMissionCount == 0) return;
        // A slot refilled here is looked at by the next call, never in this pass.
        for (int s = 0; s < iActiveMissionCount; s++)
        {
            ref readonly var m = ref missions[iActiveMissions[s]];
            if (missionsProgress[(int)m.missionType] >= m.missionCount) markMissionComplete(s);
        }
        updateMenuDescriptions();
    }

    /// <summary>Completes the mission in slot <paramref name="missionIndex"/> (0 to 2) and refills the slot.</summary>
    // This path and the banner's and store's it calls run a few times a run, too seldom for the JIT's
    // tiers to ever optimise them: compiled optimised at once, so a completion costs its frame what it must.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void markMissionComplete(int missionIndex)
    {
        if (iTotalMissionCount == 0 || missionIndex < 0 || missionIndex >= iActiveMissionCount) return;
        lastBannerText = _bannerTexts[iActiveMissions[missionIndex]];
        if (activeHud()?.displayMissionDescriptionDropDown(lastBannerText) is { } banner) StartCoroutine(banner);

        int next = getNextMission();
        iActiveMissions[missionIndex] = next;
        // Also restarts any other active mission of the same type.
        missionsProgress[(int)missions[next].missionType] = 0;
        Prefs.SetInt(ActiveMissionKeys[missionIndex], next);
        updateMenuDescriptions();
    }

    /// <summary>The list index of the next mission; advances the stored cursor, wrapping after the last.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int getNextMission()
    {
        if (iTotalMissionCount == 0) return 0;
        int result = iNextMission;
        int cursor = result + 1 >= iTotalMissionCount ? 0 : result + 1;
        iNextMission = cursor;
        Prefs.SetInt(NextMissionKey, cursor);
        Prefs.Save();
        return result;
    }

    /// <summary>Hands the mission texts to the active menus (during a run, once it stops).</summary>
    public void updateMenuDescriptions()
    {
        if (iTotalMissionCount == 0) return;
        // Built when read: during a run every score tick and completion lands here, and no menu shows them.
        _textBehind = true;
        _menusBehind = true;
        _aheadBehind = true;
        if (!isRunAdvancing()) sendMenuDescriptions();
    }

    private void buildMenuText()
    {
        _textBehind = false;
        buildMenuText(_menuText, distanceTicks: 0);
    }

    private void buildMenuText(StringBuilder sb, int distanceTicks)
    {
        sb.Clear();
        for (int s = 0; s < iActiveMissionCount; s++)
        {
            ref readonly var m = ref missions[iActiveMissions[s]];
            int progress = missionsProgress[(int)m.missionType] + (m.missionType == MissionTypes.Distance ? distanceTicks : 0);
            sb.Append(s + 1).Append(". ").Append(m.missionDescription)
              .Append("\n (").Append(progress).Append('/').Append(m.missionCount)
              .Append(")\n\n");
        }
    }

    // The menus that show these texts are only up while the run stands still, so during a
    // run the text waits here instead of becoming a new string on every score tick.
    protected override void Update()
    {
        if (_menusBehind && !isRunAdvancing()) sendMenuDescriptions();
        else if (_aheadBehind && hInGameScriptCS is { CurrentEnergy: < 1 }) makeMenuTextAhead();
        if (!_bannersFitted) fitBanners();
    }

    private void makeMenuTextAhead()
    {
        if (_textBehind) buildMenuText();
        if (!_menuText.Equals(_menuTextCache.AsSpan()) && !_menuTextAhead.Ask(_menuText)) return;
        buildMenuText(_tickOnText, distanceTicks: 1);
        // Both asked, or tried again next frame while a worker is still at the last one.
        if (_menuTextTickOn.Ask(_tickOnText)) _aheadBehind = false;
    }

    // The banner's look for every mission text is worked out as the scene starts (or as soon as its HUD
    // answers), so the frame a mission completes in only starts the banner.
    private void fitBanners()
    {
        if (_bannersFitted || _bannerTexts.Length == 0 || activeHud() is not { } hud) return;
        _bannersFitted = true;
        hud.fitMissionBanners(_bannerTexts);
    }

    private bool isRunAdvancing() => hInGameScriptCS != null && !hInGameScriptCS.isGamePaused();

    private void sendMenuDescriptions()
    {
        _menusBehind = false;
        var menus = runMenus();
        if (menus == null) return;
        string text = menuDescriptions;
        menus.updatePauseMenuMissions(text);
        menus.updateMissionsMenuMissions(text);
    }
}
