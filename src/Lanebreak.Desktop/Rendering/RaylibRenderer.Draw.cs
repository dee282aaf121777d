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
        bool mirrored = false;
        for (int i = 0; i < list.Length;)
        {
            if (list[i].Mirrored != mirrored)
            {
                mirrored = list[i].Mirrored;
                Rlgl.SetCullFace(mirrored ? 0 : 1); // 0 culls front faces, 1 back faces
            }
            int run = 1;
            if (batch && _instancedShader.Valid)
                while (i + run < list.Length && list[i + run].SortKey == list[i].SortKey) run++;
            if (run >= InstancingThreshold) { DrawInstanced(list.Slice(i, run)); DrawCallsLastFrame++; }
            else
            {
                for (int k = 0; k < run; k++) DrawOne(ref list[i + k]);
                DrawCallsLastFrame += run;
            }
            i += run;
        }
        if (mirrored) Rlgl.SetCullFace(1);
        MeshesDrawnLastFrame += list.Length;
    }

    // The drawing bench's comparison: every round shape at full detail.
    private bool _fullDetail;

    private uint _lastTex;
    private Shading _lastShading;
    private Vector3 _lastEmission;

    private unsafe void DrawOne(ref DrawEntry e)
    {
        if (e.TexId != _lastTex)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = e.Tex;
            _lastTex = e.TexId;
        }
        if (_shader.Valid && (e.Shading != _lastShading || e.Emission != _lastEmission))
        {
            _shader.SetMaterial(e.Shading, e.Emission);
            _lastShading = e.Shading;
            _lastEmission = e.Emission;
        }
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = e.Color;
        var mesh = e.Flipped ? _meshes.FlippedQuad : _meshes[e.Mesh, _fullDetail ? 0 : e.Lod];
        Raylib.DrawMesh(mesh, _material, e.Model);
    }

    /// <summary>One draw for a run of entries that share material and shape.</summary>
    private unsafe void DrawInstanced(Span<DrawEntry> run)
    {
        if (_instances.Length < run.Length) _instances = new Matrix4x4[Math.Max(run.Length, _instances.Length * 2)];
        for (int k = 0; k < run.Length; k++) _instances[k] = run[k].Model;
        ref var e = ref run[0];
        _instancedShader.SetMaterial(e.Shading, e.Emission);
        _instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = e.Tex;
        _instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = e.Color;
        fixed (Matrix4x4* m = _instances) Raylib.DrawMeshInstanced(_meshes[e.Mesh, _fullDetail ? 0 : e.Lod], _instancedMaterial, m, run.Length);
    }
}
