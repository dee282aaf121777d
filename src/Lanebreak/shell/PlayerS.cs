using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Names;

namespace Lanebreak.Shell;

/// <summary>The simpler selection of four fixed choices, reached from the older menus.</summary>
public sealed class PlayerS : Component
{
    public static PlayerS? instance;

    /// <summary>The last choice, 1 to 4; 0 before any.</summary>
    public int player;

    protected override void Awake() => instance = this;

    public void Player1() => Choose(1);
    public void Player2() => Choose(2);
    public void Player3() => Choose(3);
    public void Player4() => Choose(4);

    /// <summary>Choice 1 to 4, as the four buttons make it.</summary>
    public void Choose(int choice)
    {
        player = choice;
        Scenes.LoadScene(SceneNames.Loading);
    }

    public void Back() => Scenes.LoadScene(SceneNames.FrontMenu);
}
