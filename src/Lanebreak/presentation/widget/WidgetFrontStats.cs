using Lanebreak.Engine.Core;
using Lanebreak.Engine.Widgets;
using Lanebreak.Run;

namespace Lanebreak.Presentation.Widget;

/// <summary>The front menu's best score and saved coin balance, as stored now.</summary>
public sealed class WidgetFrontStats : Component
{
    public WidgetLabel? uilBest;
    public WidgetLabel? uilCoins;
    private int _best = -1, _coins = -1;

    protected override void OnEnable()
    {
        _best = _coins = -1;
        Refresh();
    }

    // The balance may change while the menu is up (a purchase, another page's reward).
    protected override void Update() => Refresh();

    private void Refresh()
    {
        int best = SavedKeys.Read(SavedKeys.Highscore), coins = SavedKeys.Read(SavedKeys.Diamond);
        if (best != _best && uilBest != null) uilBest.text = NumberText.Of(best);
        if (coins != _coins && uilCoins != null) uilCoins.text = NumberText.Of(coins);
        _best = best;
        _coins = coins;
    }
}
