using System.Numerics;

namespace Lanebreak.Autoplay;

/// <summary>
/// The per-section cubic coefficients of the current and next patch's centre line, worked out once per
/// patch instead of on every sample. Each coefficient is the same sum <see cref="Track.PathSpline.Interp"/>
/// forms, so a point is the one it gives, to the bit. Allocates nothing once its tables are made.
/// </summary>
internal sealed class SplineSections
{
    private sealed class Slot
    {
        public Vector3[]? Points;
        public int Version = -1;
        // Made with the bot for the track's patches, so the first look at the next patch mid-run makes nothing.
        public Vector3[] C3 = new Vector3[Sections], C2 = new Vector3[Sections], C1 = new Vector3[Sections], C0 = new Vector3[Sections];
    }

    private const int Sections = Track.PathLineDrawerCS.RecordPointCount - 3;

    private readonly Slot _a = new(), _b = new();
    private bool _aLast;

    public Vector3 Interp(Vector3[] pts, int version, float t) => Eval(Find(pts, version), pts.Length, t);

    /// <summary>The points at t and a step either side of it (the bot's centre-line sample and its direction), each as <see cref="Interp"/> gives it.</summary>
    public void Around(Vector3[] pts, int version, float t, float step, out Vector3 at, out Vector3 ahead, out Vector3 behind)
    {
        var k = Find(pts, version);
        at = Eval(k, pts.Length, t);
        ahead = Eval(k, pts.Length, t + step);
        behind = Eval(k, pts.Length, t - step);
    }

    private static Vector3 Eval(Slot k, int points, float t)
    {
        t = Math.Clamp(t, 0f, 2f);
        int numSections = points - 3;
        float tn = t * numSections;
        int i = Math.Min((int)MathF.Floor(tn), points - 4);
        float u = tn - i;
        return 0.5f * (k.C3[i] * (u * u * u) + k.C2[i] * (u * u) + k.C1[i] * u + k.C0[i]);
    }

    private Slot Find(Vector3[] pts, int version)
    {
        if (ReferenceEquals(_a.Points, pts) && _a.Version == version) return _a;
        if (ReferenceEquals(_b.Points, pts) && _b.Version == version) return _b;
        // Refill the slot used less recently: the other one holds the patch still being asked about.
        var s = _aLast ? _b : _a;
        _aLast = !_aLast;
        Build(s, pts, version);
        return s;
    }

    private static void Build(Slot s, Vector3[] pts, int version)
    {
        int n = Math.Max(0, pts.Length - 3);
        if (s.C0.Length < n) (s.C3, s.C2, s.C1, s.C0) = (new Vector3[n], new Vector3[n], new Vector3[n], new Vector3[n]);
        for (int i = 0; i < n; i++)
        {
            Vector3 a = pts[i], b = pts[i + 1], c = pts[i + 2], d = pts[i + 3];
            s.C3[i] = -a + 3f * b - 3f * c + d;
            s.C2[i] = 2f * a - 5f * b + 4f * c - d;
            s.C1[i] = -a + c;
            s.C0[i] = 2f * b;
        }
        s.Points = pts;
        s.Version = version;
    }
}
