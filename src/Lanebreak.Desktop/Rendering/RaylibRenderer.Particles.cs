using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Desktop.Rendering;

/// <summary>
/// Particles: every emitter is advanced once a frame here (a world nobody draws simulates none), and each
/// camera draws the emitters on its layers in one instanced draw after the transparent meshes, with the
/// depth test on and depth writes off, so sparks hide behind the runner but never hide each other.
/// </summary>
public sealed partial class RaylibRenderer
{
    [StructLayout(LayoutKind.Sequential)]
    private struct ParticleInstance
    {
        public Vector4 CentreSize;
        public Vector4 Colour;
    }

    private const int ParticleStride = 32;
    private ParticleShader? _particleShader;
    private uint _particleVao, _particleCorners, _particleBuffer;
    private int _particleCapacity;
    private ParticleInstance[] _particles = Array.Empty<ParticleInstance>();
    public int ParticlesDrawnLastFrame { get; private set; }

    private void SimulateParticles(World world)
    {
        ParticlesDrawnLastFrame = 0;
        var emitters = world.LiveComponents<ParticleEmitter>();
        // Ready with the first scene that has emitters, in its first frame, rather than at the first spark mid-run.
        if (emitters.Count > 0 && _particleShader == null) PrepareParticles();
        float dt = world.Time.deltaTime;
        for (int i = 0; i < emitters.Count; i++)
            if (emitters[i].IsActiveAndEnabled) emitters[i].Simulate(dt);
    }

    private void DrawParticles(World world, Camera cam, Engine.Core.Transform view)
    {
        // Covering particles first, then the glowing ones over them.
        DrawParticles(world, cam, view, additive: false);
        DrawParticles(world, cam, view, additive: true);
    }

    private unsafe void DrawParticles(World world, Camera cam, Engine.Core.Transform view, bool additive)
    {
        var emitters = world.LiveComponents<ParticleEmitter>();
        int count = 0;
        for (int e = 0; e < emitters.Count; e++)
        {
            var em = emitters[e];
            if (em.additive != additive || !em.IsActiveAndEnabled || em.LiveCount == 0 || (cam.cullingMask & (1 << em.SceneObject.Layer)) == 0) continue;
            if (_particles.Length < count + em.LiveCount)
                Array.Resize(ref _particles, Math.Max(count + em.LiveCount, Math.Max(MinParticles, _particles.Length * 2)));
            for (int i = 0; i < em.LiveCount; i++)
            {
                em.GetParticle(i, out var p, out float size, out var c);
                if (size <= 0 || c.a <= 0) continue;
                var r = Space.ToRender(p);
                _particles[count++] = new ParticleInstance { CentreSize = new Vector4(r, size), Colour = new Vector4(c.r, c.g, c.b, c.a) };
            }
        }
        if (count == 0 || !EnsureParticleShader()) return;

        if (count > _particleCapacity) GrowParticleBuffer(Math.Max(MinParticles, count * 2));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableVertexBuffer(_particleBuffer);
        fixed (ParticleInstance* data = _particles) Rlgl.UpdateVertexBuffer(_particleBuffer, data, count * ParticleStride, 0);

        // Before the program: a change of blend mode flushes raylib's batch, which unbinds any program.
        if (additive) Rlgl.SetBlendMode(BlendMode.Additive);
        var shader = _particleShader!;
        Rlgl.EnableShader(shader.Shader.Id);
        var viewProjection = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection());
        shader.SetView(viewProjection, Space.ToRender(view.Right), Space.ToRender(view.Up));
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(_particleVao);
        Rlgl.DrawVertexArrayInstanced(0, 6, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
        if (additive) Rlgl.SetBlendMode(BlendMode.Alpha);
        ParticlesDrawnLastFrame += count;
        DrawCallsLastFrame++;
    }

    // The program, the instance list and buffer at their first size, and one empty draw: the first call of
    // each of these into raylib allocates a little, which the first spark would otherwise pay mid-run.
    private void PrepareParticles()
    {
        if (!EnsureParticleShader()) return;
        _particles = new ParticleInstance[MinParticles];
        GrowParticleBuffer(MinParticles);
        Rlgl.SetBlendMode(BlendMode.Additive);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableShader(_particleShader!.Shader.Id);
        Rlgl.EnableVertexArray(_particleVao);
        Rlgl.DrawVertexArrayInstanced(0, 6, 0);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private const int MinParticles = 256;

    private unsafe void GrowParticleBuffer(int capacity)
    {
        if (_particleBuffer != 0) Rlgl.UnloadVertexBuffer(_particleBuffer);
        _particleCapacity = capacity;
        Rlgl.EnableVertexArray(_particleVao);
        _particleBuffer = Rlgl.LoadVertexBuffer(null, _particleCapacity * ParticleStride, true);
        Rlgl.SetVertexAttribute(ParticleShader.CentreLocation, 4, GlFloat, false, ParticleStride, 0);
        Rlgl.EnableVertexAttribute(ParticleShader.CentreLocation);
        Rlgl.SetVertexAttributeDivisor(ParticleShader.CentreLocation, 1);
        Rlgl.SetVertexAttribute(ParticleShader.ColourLocation, 4, GlFloat, false, ParticleStride, 16);
        Rlgl.EnableVertexAttribute(ParticleShader.ColourLocation);
        Rlgl.SetVertexAttributeDivisor(ParticleShader.ColourLocation, 1);
        Rlgl.DisableVertexArray();
    }

    // Made at the first frame of a scene with emitters: a scene without any pays for no program.
    private unsafe bool EnsureParticleShader()
    {
        if (_particleShader != null) return _particleShader.Valid;
        _particleShader = new ParticleShader();
        if (!_particleShader.Valid)
        {
            Log.Error("renderer: the particle shader did not compile; particles are not drawn");
            return false;
        }
        // Two triangles of a unit square around the centre.
        float* corners = stackalloc float[] { -0.5f, -0.5f, 0.5f, -0.5f, 0.5f, 0.5f, -0.5f, -0.5f, 0.5f, 0.5f, -0.5f, 0.5f };
        _particleVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_particleVao);
        _particleCorners = Rlgl.LoadVertexBuffer(corners, 12 * sizeof(float), false);
        Rlgl.SetVertexAttribute(ParticleShader.CornerLocation, 2, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(ParticleShader.CornerLocation);
        Rlgl.DisableVertexArray();
        return true;
    }

    private void DisposeParticles()
    {
        if (_particleBuffer != 0) Rlgl.UnloadVertexBuffer(_particleBuffer);
        if (_particleCorners != 0) Rlgl.UnloadVertexBuffer(_particleCorners);
        if (_particleVao != 0) Rlgl.UnloadVertexArray(_particleVao);
        _particleShader?.Dispose();
    }
}
