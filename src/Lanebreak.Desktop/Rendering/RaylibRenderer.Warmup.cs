using System.Numerics;
using Raylib_cs;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Desktop.Rendering;

/// <summary>The draws <see cref="ShaderWarmup"/> runs: one of each kind the first frames make, none of them visible.</summary>
public sealed partial class RaylibRenderer
{
    // The UI first: a screen of UI alone (the splash) needs only that step.
    private void StartWarmUp() => ShaderWarmup.Start(WarmUpUi, () => WarmUpMesh(depthWrites: true), () => WarmUpMesh(depthWrites: false));

    // Whether the first frame draws through the meshes' program (meshes, 3D texts, blob shadows), so
    // waits for the whole warm-up rather than only its UI step.
    private static bool DrawsMeshes(World world)
    {
        var renderers = world.LiveComponents<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].IsActiveAndEnabled) return true;
        var texts = world.LiveComponents<TextMesh>();
        for (int i = 0; i < texts.Count; i++)
            if (texts[i].IsVisible) return true;
        var shadows = world.LiveComponents<BlobShadow>();
        for (int i = 0; i < shadows.Count; i++)
            if (shadows[i].IsActiveAndEnabled) return true;
        return false;
    }

    // A mesh as the lists draw it, through an all-zero model matrix: every vertex lands at w = 0 and
    // nothing is drawn. With depth writes, the opaque pass; without, the transparent one.
    private unsafe void WarmUpMesh(bool depthWrites)
    {
        if (!_shader.Valid) return;
        var zero = default(Matrix4x4);
        uint buffer = Rlgl.LoadVertexBuffer(&zero, MatrixBytes, false);
        var shader = _shader.Shader;
        var mesh = _meshes[MeshKind.Box];
        Rlgl.EnableShader(shader.Id);
        int unit = 0;
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_textures.White.Id);
        Rlgl.EnableDepthTest();
        if (!depthWrites) Rlgl.DisableDepthMask();
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(buffer);
        int at = _shader.InstanceTransform;
        for (int c = 0; c < 4; c++)
        {
            Rlgl.SetVertexAttribute((uint)(at + c), 4, GlFloat, false, MatrixBytes, c * 16);
            Rlgl.EnableVertexAttribute((uint)(at + c));
            Rlgl.SetVertexAttributeDivisor((uint)(at + c), 1);
        }
        if (InstanceStart.Available) InstanceStart.DrawTriangles(mesh.TriangleCount * 3, 1, 0);
        else Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, 1);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.UnloadVertexBuffer(buffer);
    }

    // The UI: a plain shape and a glyph off the window's edge, through raylib's batch as the painter
    // draws them; the glyph samples a texture made as the font atlases are.
    private static void WarmUpUi()
    {
        var glyphs = FontAtlas.Sample();
        var off = new Rectangle(-8, -8, 2, 2);
        Raylib.DrawRectangleRec(off, Raylib_cs.Color.White);
        if (glyphs.Id != 0) Raylib.DrawTexturePro(glyphs, new Rectangle(0, 0, 2, 2), off, Vector2.Zero, 0, Raylib_cs.Color.White);
        // The shapes drawn only now and then (a card's rounded corners and border, a radial fill) go through
        // raylib once here as well: the first call of each allocates a little, which a card first shown
        // mid-run (the revive offer's countdown) would otherwise pay.
        Raylib.DrawRectangleRounded(off, 0.5f, 8, Raylib_cs.Color.White);
        Raylib.DrawRectangleRoundedLinesEx(off, 0.5f, 8, 1, Raylib_cs.Color.White);
        Raylib.DrawRectangleLinesEx(off, 1, Raylib_cs.Color.White);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(glyphs.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int v = 0; v < 3; v++)
        {
            Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex2f(-8 + v, -8);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        if (glyphs.Id != 0) Rlgl.UnloadTexture(glyphs.Id);
    }
}
