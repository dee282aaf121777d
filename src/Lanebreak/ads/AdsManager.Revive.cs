using Lanebreak.Run;

namespace Lanebreak.Ads;

public sealed partial class AdsManager
{
    // The player gets no second try from here: the countdown simply runs on.
    partial void ResumeReviveCountdown()
    {
        if (ReviveGame.instance != null) ReviveGame.instance.stop = false;
    }

    partial void ContinueRevivedRun() => ReviveGame.instance?.AdSuccess();
}
