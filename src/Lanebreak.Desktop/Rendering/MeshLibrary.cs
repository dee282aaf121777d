using System.Numerics;
using Raylib_cs;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Desktop.Rendering;

/// <summary>
/// One GPU mesh per primitive kind, built once. Vertices are in the renderer's
/// space (the world with z mirrored); every primitive is symmetric in z, so the
/// same shapes serve, and triangles wind counter-clockwise seen from outside.
/// </summary>
public sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[7];
    // Coarser versions of the round shapes, for things that cover few pixels: under software
    // OpenGL the vertices, not the pixels, are most of a frame's cost.
    private readonly Mesh[][] _coarser = new Mesh[Levels - 1][];

    /// <summary>Levels of detail of the round shapes (0 is the full one); the flat shapes have one.</summary>
    public const int Levels = 3;

    /// <summary>A quad whose texture is flipped vertically, for render textures.</summary>
    public Mesh FlippedQuad { get; private set; }

    public Mesh this[MeshKind kind] => _meshes[(int)kind];

    /// <summary>The shape at a level of detail (0 full; higher is coarser where the shape is round).</summary>
    public Mesh this[MeshKind kind, int level] => level == 0 || !IsRound(kind) ? _meshes[(int)kind] : _coarser[level - 1][(int)kind];

    public static bool IsRound(MeshKind kind) => kind is MeshKind.Sphere or MeshKind.Cylinder or MeshKind.Capsule or MeshKind.Cone;

    public MeshLibrary()
    {
        _meshes[(int)MeshKind.Box] = Upload(Box());
        _meshes[(int)MeshKind.Sphere] = Upload(Capsule(0, 24, 16));
        _meshes[(int)MeshKind.Cylinder] = Upload(Cylinder(0.5f, 0.5f, 1f, 32));
        _meshes[(int)MeshKind.Quad] = Upload(Quad(false));
        _meshes[(int)MeshKind.Plane] = Upload(Plane());
        _meshes[(int)MeshKind.Capsule] = Upload(Capsule(1f, 24, 16));
        _meshes[(int)MeshKind.Cone] = Upload(Cylinder(0.5f, 0f, 1f, 32));
        FlippedQuad = Upload(Quad(true));
        // Half, then a third of the slices and rings: a sphere 24x16 -> 12x8 -> 8x6, a cylinder 32 -> 16 -> 10.
        (int slices, int rings, int round)[] levels = [(12, 8, 16), (8, 6, 10)];
        for (int l = 0; l < _coarser.Length; l++)
        {
            var (slices, rings, round) = levels[l];
            var set = _coarser[l] = new Mesh[_meshes.Length];
            set[(int)MeshKind.Sphere] = Upload(Capsule(0, slices, rings));
            set[(int)MeshKind.Cylinder] = Upload(Cylinder(0.5f, 0.5f, 1f, round));
            set[(int)MeshKind.Capsule] = Upload(Capsule(1f, slices, rings));
            set[(int)MeshKind.Cone] = Upload(Cylinder(0.5f, 0f, 1f, round));
        }
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        foreach (var set in _coarser)
            foreach (var kind in (MeshKind[])[MeshKind.Sphere, MeshKind.Cylinder, MeshKind.Capsule, MeshKind.Cone]) Raylib.UnloadMesh(set[(int)kind]);
        Raylib.UnloadMesh(FlippedQuad);
    }

    private sealed class Builder
    {
        public readonly List<Vector3> Pos = new();
        public readonly List<Vector3> Nrm = new();
        public readonly List<Vector2> Uv = new();
        public readonly List<int> Idx = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            Pos.Add(p); Nrm.Add(n); Uv.Add(uv);
            return Pos.Count - 1;
        }

        /// <summary>Adds a triangle, turning it so that it winds counter-clockwise about its vertices' normals.</summary>
        public void Tri(int a, int b, int c)
        {
            var face = Vector3.Cross(Pos[b] - Pos[a], Pos[c] - Pos[a]);
            var n = Nrm[a] + Nrm[b] + Nrm[c];
            if (Vector3.Dot(face, n) < 0) (b, c) = (c, b);
            Idx.Add(a); Idx.Add(b); Idx.Add(c);
        }

        public void QuadFace(int a, int b, int c, int d) { Tri(a, b, c); Tri(a, c, d); }
    }

    private static Builder Box()
    {
        var b = new Builder();
        // Each face: normal, and two in-plane axes chosen so u runs to the viewer's right.
        (Vector3 n, Vector3 u, Vector3 v)[] faces =
        {
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        };
        foreach (var (n, u, v) in faces)
        {
            var c = n * 0.5f;
            int i0 = b.Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            int i1 = b.Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            int i2 = b.Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            int i3 = b.Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            b.QuadFace(i0, i1, i2, i3);
        }
        return b;
    }

    /// <summary>A 1×1 square facing +z here, which is the world's −z.</summary>
    private static Builder Quad(bool flipV)
    {
        var b = new Builder();
        var n = Vector3.UnitZ;
        float top = flipV ? 1 : 0, bottom = flipV ? 0 : 1;
        int i0 = b.Vertex(new(-0.5f, -0.5f, 0), n, new(0, bottom));
        int i1 = b.Vertex(new(0.5f, -0.5f, 0), n, new(1, bottom));
        int i2 = b.Vertex(new(0.5f, 0.5f, 0), n, new(1, top));
        int i3 = b.Vertex(new(-0.5f, 0.5f, 0), n, new(0, top));
        b.QuadFace(i0, i1, i2, i3);
        return b;
    }

    private static Builder Plane()
    {
        var b = new Builder();
        var n = Vector3.UnitY;
        // Seen from above with the world's +z (here −z) away from the viewer, u runs along +x.
        int i0 = b.Vertex(new(-0.5f, 0, 0.5f), n, new(0, 1));
        int i1 = b.Vertex(new(0.5f, 0, 0.5f), n, new(1, 1));
        int i2 = b.Vertex(new(0.5f, 0, -0.5f), n, new(1, 0));
        int i3 = b.Vertex(new(-0.5f, 0, -0.5f), n, new(0, 0));
        b.QuadFace(i0, i1, i2, i3);
        return b;
    }

    /// <summary>A cylinder (or a cone when the top radius is 0) centred on the origin along y, with caps.</summary>
    private static Builder Cylinder(float rBottom, float rTop, float height, int slices)
    {
        var b = new Builder();
        float y0 = -height / 2, y1 = height / 2;
        float slope = (rBottom - rTop) / height;
        for (int i = 0; i < slices; i++)
        {
            float a0 = i * MathF.Tau / slices, a1 = (i + 1) * MathF.Tau / slices;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            float u0 = i / (float)slices, u1 = (i + 1) / (float)slices;
            int a = b.Vertex(d0 * rBottom + new Vector3(0, y0, 0), n0, new(u0, 1));
            int c = b.Vertex(d1 * rBottom + new Vector3(0, y0, 0), n1, new(u1, 1));
            int e = b.Vertex(d1 * rTop + new Vector3(0, y1, 0), n1, new(u1, 0));
            int f = b.Vertex(d0 * rTop + new Vector3(0, y1, 0), n0, new(u0, 0));
            if (rTop > 0) b.QuadFace(a, c, e, f); else b.Tri(a, c, e);
            // Caps.
            int cb = b.Vertex(new(0, y0, 0), -Vector3.UnitY, new(0.5f, 0.5f));
            int b0 = b.Vertex(d0 * rBottom + new Vector3(0, y0, 0), -Vector3.UnitY, new(0.5f + d0.X / 2, 0.5f + d0.Z / 2));
            int b1 = b.Vertex(d1 * rBottom + new Vector3(0, y0, 0), -Vector3.UnitY, new(0.5f + d1.X / 2, 0.5f + d1.Z / 2));
            b.Tri(cb, b0, b1);
            if (rTop > 0)
            {
                int ct = b.Vertex(new(0, y1, 0), Vector3.UnitY, new(0.5f, 0.5f));
                int t0 = b.Vertex(d0 * rTop + new Vector3(0, y1, 0), Vector3.UnitY, new(0.5f + d0.X / 2, 0.5f - d0.Z / 2));
                int t1 = b.Vertex(d1 * rTop + new Vector3(0, y1, 0), Vector3.UnitY, new(0.5f + d1.X / 2, 0.5f - d1.Z / 2));
                b.Tri(ct, t0, t1);
            }
        }
        return b;
    }

    /// <summary>A capsule of diameter 1 whose straight middle is <paramref name="middle"/> long; 0 gives a sphere.</summary>
    private static Builder Capsule(float middle, int slices, int rings)
    {
        var b = new Builder();
        int half = rings / 2;
        // Rows from the top pole to the bottom pole; the equator row is doubled when there is a middle.
        var rows = new List<(float y, Vector3 nScale, float ring)>();
        int cols = slices + 1;
        for (int r = 0; r <= rings; r++)
        {
            float phi = r * MathF.PI / rings; // 0 at the top
            float offset = r <= half ? middle / 2 : -middle / 2;
            rows.Add((offset, Vector3.Zero, phi));
            if (r == half && middle > 0) rows.Add((-middle / 2, Vector3.Zero, phi));
        }
        float totalH = 1 + middle;
        for (int ri = 0; ri < rows.Count; ri++)
        {
            var (offset, _, phi) = rows[ri];
            for (int s = 0; s < cols; s++)
            {
                float theta = s * MathF.Tau / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                var p = n * 0.5f + new Vector3(0, offset, 0);
                b.Vertex(p, n, new Vector2(s / (float)slices, 0.5f - p.Y / totalH));
            }
        }
        for (int ri = 0; ri < rows.Count - 1; ri++)
            for (int s = 0; s < slices; s++)
            {
                int a = ri * cols + s, c = a + 1, d = a + cols, e = d + 1;
                if (b.Pos[a] != b.Pos[c]) b.Tri(a, d, c);
                if (b.Pos[d] != b.Pos[e]) b.Tri(c, d, e);
            }
        return b;
    }

    private static unsafe Mesh Upload(Builder b)
    {
        var mesh = new Mesh { VertexCount = b.Pos.Count, TriangleCount = b.Idx.Count / 3 };
        if (b.Pos.Count > ushort.MaxValue) throw new InvalidOperationException("primitive mesh too large");
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(b.Pos.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(b.Pos.Count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(b.Pos.Count * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(b.Idx.Count * sizeof(ushort)));
        for (int i = 0; i < b.Pos.Count; i++)
        {
            mesh.Vertices[i * 3] = b.Pos[i].X; mesh.Vertices[i * 3 + 1] = b.Pos[i].Y; mesh.Vertices[i * 3 + 2] = b.Pos[i].Z;
            mesh.Normals[i * 3] = b.Nrm[i].X; mesh.Normals[i * 3 + 1] = b.Nrm[i].Y; mesh.Normals[i * 3 + 2] = b.Nrm[i].Z;
            mesh.TexCoords[i * 2] = b.Uv[i].X; mesh.TexCoords[i * 2 + 1] = b.Uv[i].Y;
        }
        for (int i = 0; i < b.Idx.Count; i++) mesh.Indices[i] = (ushort)b.Idx[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
