namespace Lanebreak.Track.Tools;

/// <summary>A place the runner cannot get past: how far along which patch, and what stands there.</summary>
public sealed record UnpassableSpot(string Patch, int Seed, float Distance, string Blocker);

/// <summary>
/// Proves a stretch of track passable, or finds where it is not. The runner's possible states are
/// followed physics step by physics step: its lane (settled, or a step of a lane change under way)
/// and its vertical state (on the ground, a step of a jump, a step of a slide). Each step any state
/// may go on as it is, start a lane change, a jump (from the ground) or a slide (on the ground);
/// states whose boxes touch an obstacle, or that stand where the ground probe finds nothing, drop out.
/// When none is left the spot is unpassable. Vertical states of one lane state are the bits of one
/// 128-bit word, so a step is a handful of shifts per lane state.
/// </summary>
public sealed class PassageSearch
{
    private readonly RunnerMoves _moves;
    private readonly int _laneSteps, _jumpSteps, _slideSteps, _vertical, _lateral;
    private readonly UInt128 _shiftable, _wrapToGround, _jumpBits, _slideBits, _standingBits, _all;
    private readonly float[] _strafe;
    private readonly int[] _from, _to;

    public PassageSearch(RunnerMoves moves)
    {
        _moves = moves;
        _laneSteps = moves.LaneChange.Length;
        _jumpSteps = moves.Jump.Length;
        _slideSteps = moves.SlideSteps;
        _vertical = 1 + _jumpSteps + _slideSteps;
        if (_vertical > 128) throw new InvalidOperationException($"the runner's moves take {_vertical} states, more than the search holds");
        for (int v = 0; v < _vertical; v++)
        {
            var bit = UInt128.One << v;
            _all |= bit;
            bool lastJump = v == _jumpSteps, lastSlide = v == _jumpSteps + _slideSteps;
            if (v == 0 || lastJump || lastSlide) _wrapToGround |= bit; else _shiftable |= bit;
            if (v >= 1 && v <= _jumpSteps) _jumpBits |= bit;
            if (v > _jumpSteps) _slideBits |= bit;
            if (v <= _jumpSteps) _standingBits |= bit;
        }
        // Lateral states: the three settled lanes, then each of the four lane changes step by step.
        var strafe = new List<float> { -1, 0, 1 };
        var from = new List<int> { -1, 0, 1 };
        var to = new List<int> { -1, 0, 1 };
        foreach (var (a, b) in new[] { (-1, 0), (0, -1), (0, 1), (1, 0) })
            for (int k = 1; k < _laneSteps; k++)
            {
                strafe.Add(a + (b - a) * moves.LaneChange[k - 1]);
                from.Add(a);
                to.Add(b);
            }
        _strafe = strafe.ToArray();
        _from = from.ToArray();
        _to = to.ToArray();
        _lateral = _strafe.Length;
    }

    private int Moving(int a, int b, int k)
    {
        int pair = (a, b) switch { (-1, 0) => 0, (0, -1) => 1, (0, 1) => 2, _ => 3 };
        return 3 + pair * (_laneSteps - 1) + (k - 1);
    }

    private UInt128 Advance(UInt128 m) => ((m & _shiftable) << 1) | ((m & _wrapToGround) != UInt128.Zero ? UInt128.One : UInt128.Zero);

    private UInt128 Actions(UInt128 m) => (m & UInt128.One) != UInt128.Zero
        ? (UInt128.One << 1) | (UInt128.One << (_jumpSteps + 1))
        : UInt128.Zero;

    /// <summary>
    /// Follows the stretch from step <paramref name="first"/> to <paramref name="last"/> and returns the
    /// steps where no state was left, each with the obstacles (or the pit) there.
    /// </summary>
    public List<(int Step, string Blocker)> Search(TrackStretch track, IReadOnlyList<PathObstacle> obstacles, int first, int last)
    {
        var sorted = obstacles.OrderBy(o => o.U0).ToArray();
        var cur = new UInt128[_lateral];
        var next = new UInt128[_lateral];
        var blocked = new UInt128[_lateral];
        var found = new List<(int, string)>();
        Fill(cur, _all);
        float reach = MaxReach();
        int lo = 0;
        int quiet = 2 * (_jumpSteps + _slideSteps), clearSteps = quiet;
        for (int j = first + 1; j <= last; j++)
        {
            Array.Clear(next);
            for (int s = 0; s < _lateral; s++)
            {
                var m = cur[s];
                if (m == UInt128.Zero) continue;
                var goOn = Advance(m) | Actions(m);
                if (s < 3)
                {
                    next[s] |= goOn;
                    var onlyLateral = Advance(m);
                    if (s > 0) next[Step(s - 1, -1)] |= onlyLateral;
                    if (s < 2) next[Step(s - 1, 1)] |= onlyLateral;
                }
                else
                {
                    int k = (s - 3) % (_laneSteps - 1) + 1;
                    int target = k + 1 >= _laneSteps ? _to[s] + 1 : Moving(_from[s], _to[s], k + 1);
                    next[target] |= goOn;
                }
            }

            while (lo < sorted.Length && sorted[lo].U1 < track.U[j] - reach) lo++;
            Blocked(track, sorted, lo, j, reach, blocked);
            bool any = false;
            for (int s = 0; s < _lateral; s++)
            {
                next[s] &= ~blocked[s];
                if (next[s] != UInt128.Zero) any = true;
            }
            (cur, next) = (next, cur);
            if (any)
            {
                clearSteps++;
                continue;
            }

            // One blocked stretch is one spot: a failure soon after the last one belongs to it.
            if (clearSteps >= quiet) found.Add((j, Describe(track, sorted, j)));
            clearSteps = 0;
            // Start afresh from the next step clear of the ground gap, with every state again.
            while (j + 1 < last && !track.HasGround[j + 1]) j++;
            Fill(cur, _all);
        }
        return found;
    }

    // From a settled lane (index 0, 1, 2 for lanes −1, 0, 1) the first step of a change by one lane.
    private int Step(int lane, int dir) => Moving(lane, lane + dir, 1);

    private static void Fill(UInt128[] a, UInt128 v)
    {
        for (int i = 0; i < a.Length; i++) a[i] = v;
    }

    private float MaxReach()
    {
        float r = 0;
        foreach (var b in _moves.Standing) r = MathF.Max(r, MathF.Abs(b.Offset.X) + MathF.Abs(b.Offset.Z) + b.Size.X + b.Size.Z);
        return r + 1f;
    }

    /// <summary>The states whose boxes meet an obstacle at step j, or that stand over no ground.</summary>
    private void Blocked(TrackStretch track, PathObstacle[] sorted, int lo, int j, float reach, UInt128[] blocked)
    {
        Array.Clear(blocked);
        if (!track.HasGround[j])
            for (int s = 0; s < _lateral; s++) blocked[s] = _all & ~_jumpBits;
        float u = track.U[j];
        var fwd = track.Forward[j];
        var across = track.Across[j];
        for (int i = lo; i < sorted.Length && sorted[i].U0 < u + reach; i++)
        {
            var o = sorted[i];
            for (int pose = 0; pose < 2; pose++)
            {
                var boxes = pose == 0 ? _moves.Standing : _moves.Sliding;
                var poseBits = pose == 0 ? _standingBits : _slideBits;
                foreach (var b in boxes)
                {
                    // The box offsets are world-aligned; the boxes themselves turn with the path.
                    float along = b.Offset.X * fwd.X + b.Offset.Z * fwd.Y;
                    float side = b.Offset.X * across.X + b.Offset.Z * across.Y;
                    float cu = u + along;
                    if (!(cu - b.Size.X / 2 < o.U1 && o.U0 < cu + b.Size.X / 2)) continue;
                    var heights = Heights(track, j, b, o, poseBits);
                    if (heights == UInt128.Zero) continue;
                    for (int s = 0; s < _lateral; s++)
                    {
                        float cw = -_strafe[s] * _moves.LaneWidth + side;
                        if (cw - b.Size.Z / 2 < o.W1 && o.W0 < cw + b.Size.Z / 2) blocked[s] |= heights;
                    }
                }
            }
        }
    }

    // The vertical states of a pose whose box spans the obstacle's heights at step j.
    private UInt128 Heights(TrackStretch track, int j, RunnerBox b, PathObstacle o, UInt128 poseBits)
    {
        UInt128 bits = UInt128.Zero;
        float ground = track.HasGround[j] ? track.Ground[j] : float.NegativeInfinity;
        for (int v = 0; v < _vertical; v++)
        {
            var bit = UInt128.One << v;
            if ((poseBits & bit) == UInt128.Zero) continue;
            float feet;
            if (v >= 1 && v <= _jumpSteps)
            {
                // A jump climbs from where it took off; on a rise it lands early, which standing covers.
                int takeOff = Math.Max(0, j - v);
                float baseY = track.HasGround[takeOff] ? track.Ground[takeOff] : ground;
                feet = MathF.Max(baseY + _moves.Jump[v - 1], ground) + _moves.StandHeight;
            }
            else feet = ground + _moves.StandHeight;
            if (float.IsNegativeInfinity(feet)) continue;
            float y0 = feet + b.Offset.Y - b.Size.Y / 2, y1 = feet + b.Offset.Y + b.Size.Y / 2;
            if (y0 < o.Y1 && o.Y0 < y1) bits |= bit;
        }
        return bits;
    }

    private static string Describe(TrackStretch track, PathObstacle[] sorted, int j)
    {
        float u = track.U[j];
        var names = new List<string>();
        foreach (var o in sorted)
            if (o.U1 > u - 60f && o.U0 < u + 10f) names.Add($"{o.Name} {Lane(o)} at {o.U0 - (o.U0 >= track.FirstPatchLength ? track.FirstPatchLength : 0):F0}");
        bool pit = false;
        for (int i = Math.Max(0, j - 40); i <= j; i++) pit |= !track.HasGround[i];
        if (pit) names.Add("a pit");
        return names.Count == 0 ? "nothing seen (a move the runner cannot make in time)" : string.Join(", ", names);
    }

    private static string Lane(PathObstacle o)
    {
        if (o.W1 - o.W0 > 30f) return "across the road";
        float c = (o.W0 + o.W1) / 2;
        return c > 8f ? "in lane -1" : c < -8f ? "in lane 1" : "in lane 0";
    }
}
