using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Run;

namespace Lanebreak.Shell;

/// <summary>
/// The consent question. In the first scene of the build it asks once (first launch) and
/// then moves on to <see cref="MainMenuName"/>; later launches pass through after 2 s. In
/// any later scene it only offers its privacy button, so the question can be answered again.
/// </summary>
public sealed class SplashManage : Component
{
    public string MainMenuName = "";
    public SceneObject? TermsPanel;
    public SceneObject? PrivacyButton;
    public SceneObject? Background;
    public bool userConsent;

    /// <summary>Shows the progress of the 2 s pass-through; null for none.</summary>
    public WaitProgress? progress;

    public const float PassThroughSeconds = 2f;
    public const float AfterAnswerSeconds = 0.5f;

    private bool InFirstScene => Scenes.GetActiveScene().buildIndex == 0;

    protected override void Awake()
    {
        if (!InFirstScene)
        {
            Background?.SetActive(false);
            PrivacyButton?.SetActive(true);
            return;
        }
        if (SavedKeys.Read(SavedKeys.TermsShown) == 0)
        {
            TermsPanel?.SetActive(true);
            return;
        }
        userConsent = SavedKeys.Read(SavedKeys.UserConsent) != 0;
        Invoke(nameof(LoadNextScene), PassThroughSeconds);
        progress?.Begin(PassThroughSeconds);
    }

    public void OnClickYes() => Answer(true);

    public void OnClickNo() => Answer(false);

    /// <summary>The privacy button of a later scene: the question again.</summary>
    public void ShowQuestion() => TermsPanel?.SetActive(true);

    private void Answer(bool yes)
    {
        Prefs.SetInt(SavedKeys.UserConsent, yes ? 1 : 0);
        Prefs.SetInt(SavedKeys.TermsShown, 1);
        // The answer is worth keeping even if the game is killed right after.
        Prefs.Save();
        userConsent = yes;
        TermsPanel?.SetActive(false);
        if (!InFirstScene) return;
        Invoke(nameof(LoadNextScene), AfterAnswerSeconds);
        progress?.Begin(AfterAnswerSeconds);
    }

    public void LoadNextScene()
    {
        if (InFirstScene) Scenes.LoadScene(MainMenuName);
    }
}
