using System.Numerics;
using Raylib_cs;

namespace Lanebreak.Desktop.Rendering;

/// <summary>The draws <see cref="ShaderWarmup"/> runs: one of each kind the first frame makes, none of them visible.</summary>
public sealed partial class RaylibRenderer
{
    private unsafe void WarmUpFirstFrameVariants()
    {
        if (_shader.Valid)
        {
            // A mesh as the lists draw it, opaque and then with depth writes off (the transparent pass),
            // through an all-zero model matrix: every vertex lands at w = 0 and nothing is drawn.
            var zero = default(Matrix4x4);
            uint buffer = Rlgl.LoadVertexBuffer(&zero, MatrixBytes, false);
            var shader = _shader.Shader;
            var mesh = _meshes[Engine.Rendering.MeshKind.Box];
            Rlgl.EnableShader(shader.Id);
            int unit = 0;
            Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(_textures.White.Id);
            Rlgl.EnableDepthTest();
            for (int pass = 0; pass < 2; pass++)
            {
                if (pass == 1) Rlgl.DisableDepthMask();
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
            }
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
        var glyphs = FontAtlas.Sample();
        Raylib.DrawRectangleRec(new Rectangle(-8, -8, 2, 2), Raylib_cs.Color.White);
        if (glyphs.Id != 0) Raylib.DrawTexturePro(glyphs, new Rectangle(0, 0, 2, 2), new Rectangle(-8, -8, 2, 2), Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        if (glyphs.Id != 0) Rlgl.UnloadTexture(glyphs.Id);
    }
}
