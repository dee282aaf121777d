using System.Numerics;
using EColor = Lanebreak.Engine.Rendering.Color;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Desktop.Rendering;

/// <summary>Gathering what a camera sees into the opaque and transparent draw lists.</summary>
public sealed partial class RaylibRenderer
{
    private void Collect(World world, int mask, Vector3 eye)
    {
        _opaqueCount = _transparentCount = 0;
        // Tested from the table of active meshes' bounds alone: only what the camera sees is looked up.
        var meshes = world.Meshes;
        var bounds = meshes.Bounds;
        var layers = meshes.LayerBits;
        var renderers = meshes.Items;
        for (int i = 0; i < bounds.Length; i++)
        {
            if ((mask & layers[i]) == 0) continue;
            var b = bounds[i];
            var centre = new Vector3(b.X, b.Y, b.Z);
            float radius = b.W;
            if (!_view.MaySee(centre, radius)) { CulledLastFrame++; continue; }
            var r = renderers[i];
            var world4 = r.Transform.WorldMatrix;
            byte lod = MeshLibrary.IsRound(r.mesh) ? DetailFor(radius, Vector3.Distance(centre, eye)) : (byte)0;
            var m = r.material ?? MeshRenderer.DefaultMaterial;
            var tex = _textures.Get(m.mainTexture);
            // The renderer's flag says whether the light shades it; flat-coloured things still sit in the fog.
            var shading = m.unlit ? Shading.Unlit : r.shaded ? Shading.Shaded : Shading.Flat;
            // A mirroring scale turns the triangles inside out; those draw with the other face culled.
            bool mirrored = world4.GetDeterminant() < 0;
            var e = new DrawEntry
            {
                Model = Space.ToRender(world4),
                Tex = tex,
                TexId = tex.Id,
                Color = Space.ToRaylib(m.color),
                Emission = Space.Rgb(m.emission),
                Shading = shading,
                Mesh = r.mesh,
                Mirrored = mirrored,
                Lod = lod,
                SortKey = ((long)m.Id << 12) | ((long)shading << 8) | ((long)lod << 5) | (mirrored ? 1L << 4 : 0) | (long)r.mesh,
            };
            if (m.transparent || m.color.a < 0.999f) AddTransparent(e, world4.Translation, eye);
            else
            {
                e.Distance = Vector3.DistanceSquared(world4.Translation, eye);
                AddOpaque(e);
            }
        }
        CollectTexts(world, mask, eye);
        CollectShadows(world, mask, eye);
    }

    /// <summary>Bounding radius over distance above which a round shape is drawn in full, and the half-detail one.</summary>
    public const float FullDetailSize = 0.05f, HalfDetailSize = 0.015f;

    // By how large the shape looks: at 540x960 and the follow camera's view, 0.05 is about 40 pixels
    // across its radius, 0.015 about 12; below that the coarsest shape looks the same.
    private static byte DetailFor(float radius, float distance)
    {
        float size = distance > 1e-3f ? radius / distance : float.PositiveInfinity;
        return size >= FullDetailSize ? (byte)0 : size >= HalfDetailSize ? (byte)1 : (byte)2;
    }

    private void CollectTexts(World world, int mask, Vector3 eye)
    {
        var texts = world.LiveComponents<TextMesh>();
        for (int i = 0; i < texts.Count; i++)
        {
            var tm = texts[i];
            if (!tm.IsVisible || (mask & (1 << tm.SceneObject.Layer)) == 0) continue;
            if (_texts.Get(tm) is not { } entry || tm.text.Length == 0) continue;
            float lw = entry.SizeInLines.X * tm.characterSize, lh = entry.SizeInLines.Y * tm.characterSize;
            int col = (int)tm.anchor % 3, row = (int)tm.anchor / 3;
            var offset = new Vector3((1 - col) * lw / 2, (row - 1) * lh / 2, 0);
            var local = Matrix4x4.CreateScale(lw, lh, 1) * Matrix4x4.CreateTranslation(offset);
            var world4 = local * tm.Transform.WorldMatrix;
            AddTransparent(new DrawEntry
            {
                Model = Space.ToRender(world4),
                Tex = entry.Shown,
                TexId = entry.Shown.Id,
                Color = Space.ToRaylib(tm.color),
                Shading = Shading.Unlit,
                Flipped = true,
                Mesh = MeshKind.Quad,
            }, world4.Translation, eye);
        }
    }

    private void CollectShadows(World world, int mask, Vector3 eye)
    {
        var shadows = world.LiveComponents<BlobShadow>();
        if (shadows.Count == 0) return;
        var tex = _textures.Get(_blobTexture);
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (!s.IsActiveAndEnabled || (mask & (1 << s.SceneObject.Layer)) == 0) continue;
            // The shadow's object is the disc: it lies in the object's x–z plane, where the game put it,
            // lifted a hair along its up so it does not fight with the ground it lies on.
            float lift = MathF.Max(0.01f, s.radius * 0.02f);
            var world4 = Matrix4x4.CreateScale(s.radius * 2, 1, s.radius * 2) * Matrix4x4.CreateTranslation(0, lift, 0) * s.Transform.WorldMatrix;
            AddTransparent(new DrawEntry
            {
                Model = Space.ToRender(world4),
                Tex = tex,
                TexId = tex.Id,
                Color = Space.ToRaylib(new EColor(0, 0, 0, s.opacity)),
                Shading = Shading.Unlit,
                Mesh = MeshKind.Plane,
            }, world4.Translation, eye);
        }
    }

    private void AddOpaque(in DrawEntry e)
    {
        if (_opaqueCount == _opaque.Length) Array.Resize(ref _opaque, _opaque.Length * 2);
        _opaque[_opaqueCount++] = e;
    }

    private void AddTransparent(DrawEntry e, Vector3 at, Vector3 eye)
    {
        // An orthographic view has no eye point: what is nearer is what lies less far along the view,
        // however far off to the side (a menu's captions lie off-centre in front of its backdrop).
        if (_sortAlongView) { float along = Vector3.Dot(at - eye, _viewForward); e.Distance = along * MathF.Abs(along); }
        else e.Distance = Vector3.DistanceSquared(at, eye);
        if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
        _transparent[_transparentCount++] = e;
    }
}
