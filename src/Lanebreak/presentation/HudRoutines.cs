using System.Numerics;
using System.Runtime.CompilerServices;
using Lanebreak.Engine;
using Lanebreak.Engine.Routines;
using Lanebreak.Run;

namespace Lanebreak.Presentation;

/// <summary>
/// The distance notice and the mission banner of both HUDs, as bodies that are made once and started
/// again each time, so that neither a notice nor a mission completion makes anything new.
/// </summary>
public static class HudRoutines
{
    // Made where used, not kept in a static: the natively compiled build made the static at the first
    // distance notice (40 B in its frame), the first read of it.
    private static Vector3 NoticeFullScale => new(1.79f, 1.79f, 1);

    /// <summary>
    /// Bodies each HUD makes before the run: a slow runner starts a few notices at one boundary, and a
    /// banner started while others are up runs beside them until they all end together (they move one
    /// plate), so completions close together (the run's start and its missions) each need a body.
    /// </summary>
    public const int PrewarmedNotices = 4, PrewarmedBanners = 8;

    /// <summary>Fills a HUD's pools with the bodies it is likely to need at once, so the run makes none.</summary>
    public static void Prewarm(List<Notice> notices, List<Banner> banners, IHudPieces hud, HudBannerLook look)
    {
        while (notices.Count < PrewarmedNotices) notices.Add(new Notice(hud));
        while (banners.Count < PrewarmedBanners) banners.Add(new Banner(hud, look));
    }

    /// <summary>An idle notice body of the pool, or a new one kept in it when all are under way.</summary>
    public static Notice IdleNotice(List<Notice> pool, IHudPieces hud) => Idle(pool) ?? Keep(pool, new Notice(hud));

    /// <summary>An idle banner body of the pool, or a new one kept in it when all are under way.</summary>
    // A few times a run, at a mission's completion: too seldom for the JIT's tiers, so compiled optimised at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Banner IdleBanner(List<Banner> pool, IHudPieces hud, HudBannerLook look) =>
        Idle(pool) ?? Keep(pool, new Banner(hud, look));

    private static T? Idle<T>(List<T> pool) where T : ReusableRoutine
    {
        for (int i = 0; i < pool.Count; i++)
            if (pool[i].IsIdle) return pool[i];
        return null;
    }

    private static T Keep<T>(List<T> pool, T body)
    {
        pool.Add(body);
        return body;
    }

    /// <summary>The notice: when started only waits for the next physics step, then one state per step.</summary>
    public sealed class Notice(IHudPieces hud) : ReusableRoutine
    {
        private bool _started;

        public override void Reset()
        {
            _started = false;
            Current = null;
        }

        public override bool MoveNext()
        {
            if (_started && !Step()) return false;
            _started = true;
            Current = WaitForFixedUpdate.Instance;
            return true;
        }

        // One state of the notice; false when it is over.
        private bool Step()
        {
            ref int state = ref hud.noticeState;
            var notice = hud.noticeTransform;
            switch (state)
            {
                case 0:
                    hud.showNotice(true);
                    notice.LocalScale = Vector3.Zero;
                    state = 1;
                    return true;
                case 1:
                    notice.LocalScale = RunMath.Lerp(notice.LocalScale, NoticeFullScale, Math.Clamp(2.5f * Time.deltaTime, 0f, 1f));
                    if (notice.LocalScale.X >= 1.65f) state = 2;
                    return true;
                case 2:
                    hud.showNotice(false);
                    state = 3;
                    return true;
                default:
                    // Every instance started while the notice was idle ends here together.
                    state = 0;
                    hud.stopNotices();
                    return false;
            }
        }
    }

    /// <summary>The banner with its text: drops into view and rises straight away, one move per physics step.</summary>
    public sealed class Banner(IHudPieces hud, HudBannerLook look) : ReusableRoutine
    {
        private string _text = "";
        private bool _started;

        /// <summary>Ready to be started with this text.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public Banner With(string text)
        {
            _text = text;
            Reset();
            return this;
        }

        public override void Reset()
        {
            _started = false;
            Current = null;
        }

        public override bool MoveNext()
        {
            ref int state = ref hud.bannerState;
            if (!_started)
            {
                _started = true;
                state = 0;
                hud.setBannerText(_text);
                Current = WaitForFixedUpdate.Instance;
                return true;
            }
            float y = hud.bannerY;
            if (state == 0)
            {
                y = RunMath.Lerp(y, look.ShownY, 2.5f * Time.deltaTime);
                hud.bannerY = y;
                if (y <= look.ShownY + look.ShownReach) state = 1;
            }
            else if (state == 1)
            {
                y = RunMath.Lerp(y, look.HiddenY, 4.5f * Time.deltaTime);
                hud.bannerY = y;
                if (y >= look.HiddenY - look.HiddenReach) state = 2;
            }
            else
            {
                state = -1;
                return false;
            }
            return true;
        }
    }
}
