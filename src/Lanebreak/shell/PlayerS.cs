using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Ui;
using Lanebreak.Names;
using Lanebreak.Player;

namespace Lanebreak.Shell;

/// <summary>
/// The simpler selection of four fixed choices, reached from the older menus. The choice made here is
/// the runner of the next run, as the showroom's is; the scene opens with the runner in use marked.
/// </summary>
public sealed class PlayerS : Component
{
    public static PlayerS? instance;

    /// <summary>The last choice, 1 to 4; 0 before any.</summary>
    public int player;

    /// <summary>The line that names the runner in use; null for none.</summary>
    public UiText? chosenText;
    /// <summary>The runners' names, by choice − 1.</summary>
    public string[] names = Array.Empty<string>();

    public const string ChosenPrefix = "NOW RUNNING: ";

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        int inUse = RunnerOutfits.InUse;
        if (chosenText != null && (uint)inUse < (uint)names.Length) chosenText.text = ChosenPrefix + names[inUse];
        if (GetComponent<ChoiceFocus>() is { } focus) focus.focused = inUse;
    }

    public void Player1() => Choose(1);
    public void Player2() => Choose(2);
    public void Player3() => Choose(3);
    public void Player4() => Choose(4);

    /// <summary>Choice 1 to 4, as the four buttons make it.</summary>
    public void Choose(int choice)
    {
        player = choice;
        VehicleSelection.Remember(choice - 1);
        Scenes.LoadScene(SceneNames.Loading);
    }

    public void Back() => Scenes.LoadScene(SceneNames.FrontMenu);
}
