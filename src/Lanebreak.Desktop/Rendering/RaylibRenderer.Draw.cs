using System.Numerics;
using Raylib_cs;

namespace Lanebreak.Desktop.Rendering;

/// <summary>
/// Issuing the sorted draw lists. Every draw is instanced, a run of entries of one material and shape
/// at a time (a run of one for a single mesh), with the per-instance matrices of the whole list in one
/// buffer: every draw then has the same vertex layout, so software OpenGL compiles one vertex variant
/// instead of one per way of giving the model matrix, and no buffer is made per draw. Where the GL can,
/// a run finds its matrices by its first instance (<see cref="InstanceStart"/>), not by moving the
/// attributes along the buffer.
/// </summary>
public sealed partial class RaylibRenderer
{
    private const int GlFloat = 0x1406;
    private const int MatrixBytes = 64;

    // The per-instance matrices of the frame's lists, one after another (each list takes the next stretch).
    private uint _instanceBuffer;
    private int _instanceCapacity, _instanceUsed;

    /// <summary>The next list's matrices start at the buffer's beginning again; call once a frame.</summary>
    private void BeginInstanceFrame() => _instanceUsed = 0;

    /// <summary>Sorts the list by <paramref name="order"/> (null: already sorted) and issues it.</summary>
    private unsafe void DrawList(Span<DrawEntry> list, Comparison<DrawEntry>? order, bool batch)
    {
        if (list.Length == 0) return;
        if (order != null) list.Sort(order);
        MeshesDrawnLastFrame += list.Length;
        if (!_shader.Valid) { DrawEachWithDefaultShader(list); return; }
        int first = UploadInstances(list);
        var shader = _shader.Shader;
        Rlgl.EnableShader(shader.Id);
        // As raylib's instanced draw does: the view and projection here, the model per instance.
        var viewProjection = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], viewProjection);
        int unit = 0;
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        bool byFirstInstance = InstanceStart.Available;
        uint lastTex = uint.MaxValue;
        var lastShading = (Shading)(-1);
        var lastEmission = new Vector3(float.NaN);
        var lastColor = new Raylib_cs.Color(0, 0, 0, 0);
        bool anyColor = false;
        bool mirrored = false;
        for (int i = 0; i < list.Length;)
        {
            ref var e = ref list[i];
            if (e.Mirrored != mirrored)
            {
                mirrored = e.Mirrored;
                Rlgl.SetCullFace(mirrored ? 0 : 1); // 0 culls front faces, 1 back faces
            }
            int run = 1;
            if (batch)
                while (i + run < list.Length && list[i + run].SortKey == e.SortKey) run++;
            if (e.TexId != lastTex) { Rlgl.EnableTexture(e.TexId); lastTex = e.TexId; }
            if (e.Shading != lastShading || e.Emission != lastEmission)
            {
                _shader.SetMaterial(e.Shading, e.Emission);
                lastShading = e.Shading;
                lastEmission = e.Emission;
            }
            if (!anyColor || !SameColor(e.Color, lastColor))
            {
                var colour = new Vector4(e.Color.R, e.Color.G, e.Color.B, e.Color.A) / 255f;
                Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &colour, (int)ShaderUniformDataType.Vec4, 1);
                lastColor = e.Color;
                anyColor = true;
            }
            var mesh = MeshOf(in e);
            Rlgl.EnableVertexArray(mesh.VaoId);
            Rlgl.EnableVertexBuffer(_instanceBuffer);
            int at = _shader.InstanceTransform, offset = byFirstInstance ? 0 : (first + i) * MatrixBytes;
            for (int c = 0; c < 4; c++)
            {
                Rlgl.SetVertexAttribute((uint)(at + c), 4, GlFloat, false, MatrixBytes, offset + c * 16);
                Rlgl.EnableVertexAttribute((uint)(at + c));
                Rlgl.SetVertexAttributeDivisor((uint)(at + c), 1);
            }
            if (byFirstInstance) InstanceStart.DrawTriangles(mesh.TriangleCount * 3, run, first + i);
            else Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, run);
            DrawCallsLastFrame++;
            i += run;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        if (mirrored) Rlgl.SetCullFace(1);
    }

    // raylib's colour has no typed equality; its object one would box on every draw.
    private static bool SameColor(Raylib_cs.Color a, Raylib_cs.Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private Mesh MeshOf(in DrawEntry e) => e.Flipped ? _meshes.FlippedQuad : _meshes[e.Mesh, _fullDetail ? 0 : e.Lod];

    /// <summary>Puts the list's model matrices into the instance buffer; the index of the first.</summary>
    private unsafe int UploadInstances(Span<DrawEntry> list)
    {
        if (_instances.Length < list.Length) _instances = new Matrix4x4[Math.Max(list.Length, _instances.Length * 2)];
        // A matrix attribute reads a column per location: the buffer holds each model matrix by columns.
        for (int k = 0; k < list.Length; k++) _instances[k] = Matrix4x4.Transpose(list[k].Model);
        if (_instanceUsed + list.Length > _instanceCapacity)
        {
            // Grown for the whole frame so far; what earlier lists drew from is already drawn.
            if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
            _instanceCapacity = Math.Max(1024, (_instanceUsed + list.Length) * 2);
            _instanceBuffer = Rlgl.LoadVertexBuffer(null, _instanceCapacity * MatrixBytes, true);
        }
        int first = _instanceUsed;
        fixed (Matrix4x4* m = _instances) Rlgl.UpdateVertexBuffer(_instanceBuffer, m, list.Length * MatrixBytes, first * MatrixBytes);
        _instanceUsed += list.Length;
        return first;
    }

    // Without the lit shader, one mesh at a time through raylib with its own.
    private unsafe void DrawEachWithDefaultShader(Span<DrawEntry> list)
    {
        for (int i = 0; i < list.Length; i++)
        {
            ref var e = ref list[i];
            Rlgl.SetCullFace(e.Mirrored ? 0 : 1);
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = e.Tex;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = e.Color;
            Raylib.DrawMesh(MeshOf(in e), _material, e.Model);
            DrawCallsLastFrame++;
        }
        Rlgl.SetCullFace(1);
    }

    // The drawing bench's comparison: every round shape at full detail.
    private bool _fullDetail;

    private void DisposeInstanceBuffer()
    {
        if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _instanceBuffer = 0;
    }
}
