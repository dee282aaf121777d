using System.Text;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Names;
using Lanebreak.Run;

namespace Lanebreak.Progression;

/// <summary>
/// Long-term goals counted across runs and launches. Every achievement of the
/// shipped list is tracked at once; its type's counter is kept in the store
/// until the achievement is reached, and then it stays reached.
/// </summary>
public sealed class GlobalAchievementControllerCS : Component
{
    public enum GlobalAchievementTypes { Score = 0, Distance = 1, Powerups = 2, Jump = 3, Duck = 4, Currency = 5, StartGame = 6 }

    public struct GlobalAchievementDetail
    {
        public string achievementDescription;
        public int achievementCount;
        public GlobalAchievementTypes achievementType;
        public bool achievementComplete;
    }

    /// <summary>The text asset holding the achievement list.</summary>
    public const string ListAssetName = "GlobalAchievementsList";
    private const int TypeCount = 7;

    public IAchievementsMenu? hMenuScriptCS;
    public IAchievementsMenu? hWidgetMenuScript;
    public InGameScriptCS? hInGameScriptCS;
    public int iTotalAchievementsCount;
    public GlobalAchievementDetail[] achievements = Array.Empty<GlobalAchievementDetail>();
    public int[] achievementsProgress = new int[TypeCount];

    // Store key of each achievement, by its place in the file: a broken entry keeps its
    // number, so the entries after it still find their own stored values.
    private string[] _keys = Array.Empty<string>();

    /// <summary>The achievements text as built at the start of the scene.</summary>
    public string menuDescription { get; private set; } = "";

    protected override void Start()
    {
        achievementsProgress = new int[TypeCount];

        // Both menu systems are looked up and the hub's choice is asked when the text is sent.
        hInGameScriptCS = GetComponent<InGameScriptCS>();
        hWidgetMenuScript = SceneObject.Find(RunSceneNames.WidgetRoot)?.GetComponent<IAchievementsMenu>();
        hMenuScriptCS = SceneObject.Find(RunSceneNames.MenuGroup)?.GetComponent<IAchievementsMenu>();

        var entries = ProgressionList.Load(ListAssetName, "No achievements found in file");
        if (entries.Length == 0)
        {
            Enabled = false;
            Prefs.Save();
            return;
        }

        var list = new GlobalAchievementDetail[entries.Length];
        var keys = new string[entries.Length];
        for (int k = 0; k < entries.Length; k++)
        {
            ref var a = ref list[k];
            a.achievementDescription = entries[k].Description;
            a.achievementCount = entries[k].Count;
            a.achievementType = (GlobalAchievementTypes)entries[k].Type;
            a.achievementComplete = false;
            keys[k] = SavedKeys.GlobalAchievementPrefix + entries[k].Position.ToString(System.Globalization.CultureInfo.InvariantCulture);

            // Each one sets its type's counter, so the last of a type in the list decides it.
            int type = entries[k].Type;
            if (Prefs.HasKey(keys[k]))
            {
                int stored = Prefs.GetInt(keys[k]);
                achievementsProgress[type] = stored;
                if (stored >= a.achievementCount) a.achievementComplete = true;
            }
            else
            {
                Prefs.SetInt(keys[k], 0);
                achievementsProgress[type] = 0;
            }
        }
        achievements = list;
        _keys = keys;
        iTotalAchievementsCount = list.Length;

        updateMenuDescription();
        Prefs.Save();
    }

    public void incrementAchievementCount(GlobalAchievementTypes type) => incrementAchievementCount(type, 1);

    public void incrementAchievementCount(GlobalAchievementTypes type, int iVal)
    {
        if (iTotalAchievementsCount == 0 || (uint)type >= TypeCount) return;
        ref int counter = ref achievementsProgress[(int)type];
        counter = (int)Math.Clamp((long)counter + iVal, int.MinValue, int.MaxValue);
        checkCompletion(type);
    }

    /// <summary>Marks reached achievements of one type and stores the counter for those still open.</summary>
    public void checkCompletion(GlobalAchievementTypes achievementType)
    {
        if ((uint)achievementType >= TypeCount) return;
        int counter = achievementsProgress[(int)achievementType];
        for (int k = 0; k < iTotalAchievementsCount; k++)
        {
            ref var a = ref achievements[k];
            if (a.achievementType != achievementType || a.achievementComplete) continue;
            if (counter >= a.achievementCount) a.achievementComplete = true;
            Prefs.SetInt(_keys[k], counter);
        }
    }

    /// <summary>Rebuilds the achievements text and hands it to the active menus.</summary>
    public void updateMenuDescription()
    {
        var sb = new StringBuilder(64 * (iTotalAchievementsCount + 1));
        for (int k = 0; k < iTotalAchievementsCount; k++)
        {
            ref readonly var a = ref achievements[k];
            sb.Append(k + 1).Append(". ").Append(a.achievementDescription);
            if (a.achievementComplete) sb.Append(" (Done) \n");
            else sb.Append(" (").Append(achievementsProgress[(int)a.achievementType]).Append('/').Append(a.achievementCount).Append(") \n");
        }
        menuDescription = sb.ToString();
        hInGameScriptCS?.runMenus()?.updateAchievementsMenuDescription(menuDescription);
    }
}
