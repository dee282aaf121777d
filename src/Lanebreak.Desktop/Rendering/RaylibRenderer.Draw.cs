using System.Numerics;
using Raylib_cs;

namespace Lanebreak.Desktop.Rendering;

/// <summary>Issuing the sorted draw lists: single draws, and instanced runs of one material and shape.</summary>
public sealed partial class RaylibRenderer
{
    /// <summary>Sorts the list by <paramref name="order"/> (null: already sorted) and issues it.</summary>
    private unsafe void DrawList(Span<DrawEntry> list, Comparison<DrawEntry>? order, bool batch)
    {
        if (list.Length == 0) return;
        if (order != null) list.Sort(order);
        _lastTex = uint.MaxValue;
        _lastShading = (Shading)(-1);
        _lastEmission = new Vector3(float.NaN);
        _singleReady = false;
        // What raylib's instanced draw multiplies the per-instance matrices by: the camera's view and projection.
        _viewProjection = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection());
        bool mirrored = false;
        for (int i = 0; i < list.Length;)
        {
            if (list[i].Mirrored != mirrored)
            {
                mirrored = list[i].Mirrored;
                Rlgl.SetCullFace(mirrored ? 0 : 1); // 0 culls front faces, 1 back faces
            }
            int run = 1;
            if (batch && _shader.Valid)
                while (i + run < list.Length && list[i + run].SortKey == list[i].SortKey) run++;
            if (run >= InstancingThreshold) { DrawInstanced(list.Slice(i, run)); DrawCallsLastFrame++; }
            else
            {
                for (int k = 0; k < run; k++) DrawOne(ref list[i + k]);
                DrawCallsLastFrame += run;
            }
            i += run;
        }
        if (_singleReady) EndSingles();
        if (mirrored) Rlgl.SetCullFace(1);
        MeshesDrawnLastFrame += list.Length;
    }

    // The drawing bench's comparison: every round shape at full detail.
    private bool _fullDetail;

    private uint _lastTex;
    private Shading _lastShading;
    private Vector3 _lastEmission;
    private Matrix4x4 _viewProjection;
    // Whether the lit program, its view-projection and its texture unit are set for single draws.
    private bool _singleReady;
    // Vertex arrays that an instanced draw left with the per-instance matrix attribute switched on, by id.
    private bool[] _instancedVao = new bool[64];

    private unsafe void DrawOne(ref DrawEntry e)
    {
        var mesh = e.Flipped ? _meshes.FlippedQuad : _meshes[e.Mesh, _fullDetail ? 0 : e.Lod];
        if (!_shader.Valid)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = e.Tex;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = e.Color;
            Raylib.DrawMesh(mesh, _material, e.Model);
            return;
        }
        var shader = _shader.Shader;
        if (!_singleReady)
        {
            Rlgl.EnableShader(shader.Id);
            Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], _viewProjection);
            int unit = 0;
            Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
            Rlgl.ActiveTextureSlot(0);
            _lastTex = uint.MaxValue;
            _singleReady = true;
        }
        if (e.TexId != _lastTex)
        {
            Rlgl.EnableTexture(e.TexId);
            _lastTex = e.TexId;
        }
        if (e.Shading != _lastShading || e.Emission != _lastEmission)
        {
            _shader.SetMaterial(e.Shading, e.Emission);
            _lastShading = e.Shading;
            _lastEmission = e.Emission;
        }
        var colour = new Vector4(e.Color.R, e.Color.G, e.Color.B, e.Color.A) / 255f;
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &colour, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.EnableVertexArray(mesh.VaoId);
        int at = _shader.InstanceTransform;
        if (mesh.VaoId < _instancedVao.Length && _instancedVao[mesh.VaoId])
        {
            for (int c = 0; c < 4; c++) Rlgl.DisableVertexAttribute((uint)(at + c));
            _instancedVao[mesh.VaoId] = false;
        }
        // The model matrix as the attribute's constant value, a column per location (as an instance's would be).
        var m = e.Model;
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        Rlgl.SetVertexAttributeDefault(at, &c0, (int)ShaderAttributeDataType.Vec4, 4);
        Rlgl.SetVertexAttributeDefault(at + 1, &c1, (int)ShaderAttributeDataType.Vec4, 4);
        Rlgl.SetVertexAttributeDefault(at + 2, &c2, (int)ShaderAttributeDataType.Vec4, 4);
        Rlgl.SetVertexAttributeDefault(at + 3, &c3, (int)ShaderAttributeDataType.Vec4, 4);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    private static void EndSingles()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>One draw for a run of entries that share material and shape.</summary>
    private unsafe void DrawInstanced(Span<DrawEntry> run)
    {
        if (_singleReady) { EndSingles(); _singleReady = false; }
        if (_instances.Length < run.Length) _instances = new Matrix4x4[Math.Max(run.Length, _instances.Length * 2)];
        for (int k = 0; k < run.Length; k++) _instances[k] = run[k].Model;
        ref var e = ref run[0];
        _shader.SetMaterial(e.Shading, e.Emission);
        _lastShading = e.Shading;
        _lastEmission = e.Emission;
        _instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = e.Tex;
        _instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = e.Color;
        var mesh = _meshes[e.Mesh, _fullDetail ? 0 : e.Lod];
        fixed (Matrix4x4* m = _instances) Raylib.DrawMeshInstanced(mesh, _instancedMaterial, m, run.Length);
        if (mesh.VaoId >= _instancedVao.Length) Array.Resize(ref _instancedVao, (int)Math.Max(mesh.VaoId + 1, _instancedVao.Length * 2u));
        _instancedVao[mesh.VaoId] = true;
    }
}
