using System.Numerics;
using Lanebreak.Engine.Colliders;
using Lanebreak.Track;

namespace Lanebreak.Autoplay;

/// <summary>
/// One frame's memory of the bot's look down the track: the centre-line point and sideways axis
/// at each distance asked for (the three lanes and both walks of a lane ask for the same ones), and
/// the ground height under each lane point probed. Keyed by the exact distance, so an answer is
/// the one a fresh computation would give, to the bit. Allocates nothing once its table is made.
/// </summary>
internal sealed class LookaheadSamples
{
    private const int Size = 256; // a power of two, well above the distances one look asks for
    private readonly float[] _key = new float[Size];
    private readonly int[] _stamp = new int[Size];
    private readonly Vector3[] _mid = new Vector3[Size], _side = new Vector3[Size];
    private readonly Vector3[,] _ground = new Vector3[Size, 3];
    private readonly int[,] _groundStamp = new int[Size, 3];
    private readonly SplineSections _sections = new();
    private CheckPointsMainCS? _path;
    private int _now;

    public void Begin(CheckPointsMainCS path)
    {
        _path = path;
        _now++;
    }

    private int Slot(float distance)
    {
        uint h = BitConverter.SingleToUInt32Bits(distance) * 2654435761u;
        int i = (int)(h >> 24) & (Size - 1);
        for (int n = 0; n < Size; n++, i = (i + 1) & (Size - 1))
        {
            if (_stamp[i] != _now)
            {
                _stamp[i] = _now;
                _key[i] = distance;
                TrackLookahead.Sample(_sections, _path!, distance, out _mid[i], out _side[i]);
                return i;
            }
            if (BitConverter.SingleToUInt32Bits(_key[i]) == BitConverter.SingleToUInt32Bits(distance)) return i;
        }
        // Full (never in practice): the oldest answer is as good as a fresh one.
        TrackLookahead.Sample(_sections, _path!, distance, out _mid[i], out _side[i]);
        _key[i] = distance;
        _groundStamp[i, 0] = _groundStamp[i, 1] = _groundStamp[i, 2] = 0;
        return i;
    }

    public Vector3 LanePoint(float distance, int lane)
    {
        int i = Slot(distance);
        return TrackLookahead.Offset(_mid[i], _side[i], lane);
    }

    public Vector3 Side(float distance) => _side[Slot(distance)];

    /// <summary>The lane point at that distance lifted or lowered onto the road under it.</summary>
    public Vector3 Ground(PhysicsWorld physics, float distance, int lane, Vector3 point)
    {
        int i = Slot(distance);
        if (_groundStamp[i, lane + 1] == _now) return _ground[i, lane + 1];
        _groundStamp[i, lane + 1] = _now;
        return _ground[i, lane + 1] = TrackLookahead.Ground(physics, point);
    }
}
