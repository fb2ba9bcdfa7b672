/*
 * Draws one frame of the scene from a camera: sky first, then opaque meshes, then see-through
 * shadows, particles, trails and lines. Draw sets the eye vectors, matrices, frame uniforms and
 * culling planes that the later steps read, so it must run them in this order, and it puts rlgl's
 * state back at the end. Meshes are drawn one by one with a pose and material colours, while the
 * see-through shapes are built as world-space quads in rlgl's batch. One shader serves all of it,
 * switched by a mode uniform, so batched quads must be flushed before the mode changes.
 */
using System.Numerics;
using Raylib_cs;

namespace Triform.Engine;

public sealed partial class SceneRenderer
{
    // rlgl's face-culling modes (RL_CULL_FACE_FRONT, RL_CULL_FACE_BACK).
    private const int CullFront = 0, CullBack = 1;

    /// <summary>
    /// The camera's position and axes for the current frame, set by Draw before anything reads
    /// them. Culling measures bend distance from the eye, and ribbons and particles use these
    /// vectors to face the camera.
    /// </summary>
    private Vector3 _eye;
    private Vector3 _eyeRight;
    private Vector3 _eyeUp;

    private void Draw(Camera camera)
    {
        if (!_isGpuLoaded) LoadGpu();
        if (_hasGpuFailed) return;
        _physics = _world.GetSystem<PhysicsWorld>();

        // The size must be set before ProjectionMatrix is read, because the aspect comes from it;
        // otherwise the first frame after a resize would be stretched.
        camera.SetPixelSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        var settings = ResolveSettings(camera);
        var t = camera.Transform;
        _eye = t.Position;
        _eyeRight = t.Right;
        _eyeUp = t.Up;

        // Whatever was batched earlier must go out now, or it would be drawn with the scene's
        // matrices. The two saved matrices are put back at the end for what is drawn next.
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        // rlgl keeps matrices in raylib's layout: the transpose of System.Numerics' row-vector matrices.
        var glView = Matrix4x4.Transpose(view);
        var glProjection = Matrix4x4.Transpose(projection);
        Rlgl.SetMatrixProjection(glProjection);
        Rlgl.SetMatrixModelView(glView);
        SetFrameUniforms(settings, t.Forward);
        // Culling takes the untransposed product, since it reads its planes from the columns of a
        // row-vector matrix.
        BeginCulling(view * projection, settings, t.Forward);

        DrawSky(settings, camera);

        // The view keeps the camera's right on the right of the screen, which mirrors triangle winding compared with
        // OpenGL's own convention, so the faces to drop are the ones GL calls front faces.
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        DrawOpaque(settings);

        // See-through shapes still test depth, so opaque meshes hide them, but write none, so they
        // do not cut holes in one another. Both faces are drawn because a quad's winding may come
        // out either way.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        BeginBatch(glView, glProjection);
        DrawBlobShadows();
        DrawParticles();
        // Both soft-disc passes have flushed, or batched nothing, by now, so the switch cannot
        // change their look. Trails and lines share this mode.
        SetMode(ToonShader.ModeUnlit);
        DrawTrails();
        DrawLines();
        Raylib.EndShaderMode();

        Rlgl.EnableDepthMask();
        // Returns rlgl to culling back faces with no depth test, so that 2D drawing after the
        // scene paints in call order.
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }

    private void SetFrameUniforms(in FrameSettings s, Vector3 cameraForward)
    {
        // The result can be ignored: looking straight up or down, the level forward is almost
        // zero, so distances along it, and the bend that grows with their square, stay negligible.
        CurvedWorld.LevelAxes(cameraForward, out var flat, out var right);
        SetVec3(_locCameraPos, _eye);
        SetVec3(_locBendForward, flat);
        SetVec3(_locBendRight, right);
        SetVec2(_locBend, new Vector2(s.BendHorizontal, s.BendVertical));
        SetVec3(_locLightDir, Vector3.Normalize(s.LightDirection));
        SetVec3(_locLightColor, new Vector3(s.LightColor.R, s.LightColor.G, s.LightColor.B));
        SetFloat(_locRim, s.Rim);
        SetColor(_locFogColor, s.FogColor);
        SetVec2(_locFogRange, new Vector2(s.FogStart, s.FogEnd));
        SetColor(_locSkyTop, s.SkyTop);
        SetColor(_locSkyHorizon, s.SkyHorizon);
        SetColor(_locSkyBottom, s.SkyBottom);
    }

    private void DrawSky(in FrameSettings s, Camera camera)
    {
        if (!s.HasSky || _skyMesh is null) return;
        var gpu = Gpu(_skyMesh);
        if (gpu is null) return;
        SetMode(ToonShader.ModeSky);
        // A sphere round the eye, inside the far plane, that writes no depth: everything else draws over it.
        float radius = (camera.nearClipPlane + camera.farClipPlane) * 0.5f;
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Row vectors apply the left matrix first, so the sphere is scaled about its own origin
        // and then moved to the eye. The other order would scale the eye's position too.
        var world = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(_eye);
        Raylib.DrawMesh(gpu.Handle, _material, Matrix4x4.Transpose(world));
        // Only the depth mask is put back here, as the opaque meshes must write depth. Draw itself
        // turns depth testing and face culling on again after this call.
        Rlgl.EnableDepthMask();
    }

    private void DrawOpaque(in FrameSettings s)
    {
        SetMode(ToonShader.ModeLit);
        // Counted afresh each frame and published at the end of the method, so the public counts
        // hold whole-pass totals. The sky does not go through the counting Draw overload and is
        // left out.
        _drawn = 0;
        _culled = 0;
        var renderers = _registry.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh is null) continue;
            var gpu = Gpu(mesh);
            if (gpu is null) continue;
            var pose = DrawPose(r.Transform);
            if (!Shows(gpu, pose)) continue;
            SetMaterial(r.DrawMaterial, Color.White, s.Ambient);
            Draw(gpu, pose);
        }
        var skinned = _registry.SkinnedRenderers;
        for (int i = 0; i < skinned.Count; i++)
        {
            var r = skinned[i];
            if (r.sharedMesh is { } body)
            {
                // Set once for the body because its pieces share one material and tint; the parts
                // further down each have their own tint and set it themselves.
                SetMaterial(r.DrawMaterial, Color.White, s.Ambient);
                if (!body.IsSkinned)
                {
                    if (Gpu(body) is { } whole)
                    {
                        var pose = DrawPose(r.Transform);
                        if (Shows(whole, pose)) Draw(whole, pose);
                    }
                }
                else
                {
                    // A skinned body is drawn as rigid pieces, where the piece at index b follows
                    // bone b. Entries without a mesh are skipped, and each piece is culled by
                    // itself, so part of a body may be drawn alone.
                    var pieces = SkinPieces(body);
                    for (int b = 0; b < pieces.Length; b++)
                    {
                        if (pieces[b] is not { } piece || Gpu(piece) is not { } gpuPiece) continue;
                        var pose = DrawPose(r.BoneTransform(b));
                        if (Shows(gpuPiece, pose)) Draw(gpuPiece, pose);
                    }
                }
            }
            var parts = r.parts;
            for (int j = 0; j < parts.Count; j++)
            {
                var part = parts[j];
                if (part?.mesh is not { } mesh) continue;
                var gpu = Gpu(mesh);
                if (gpu is null) continue;
                // The offset applies first, in the bone's space, and then the bone's pose. An
                // offset of (0, 1, 0) on an unturned, unscaled bone at (5, 0, 0) puts the part at
                // (5, 1, 0).
                var pose = part.offset * DrawPose(r.PartBone(part));
                if (!Shows(gpu, pose)) continue;
                SetMaterial(r.DrawMaterial, part.tint, s.Ambient);
                Draw(gpu, pose);
            }
        }
        LastMeshDrawCount = _drawn;
        LastCulledCount = _culled;
    }

    // Whether the mesh may show at its pose; one that lies outside the view is counted as culled. Asked before its
    // material is set, so a culled mesh costs no uniform writes.
    private bool Shows(GpuMesh gpu, in Matrix4x4 pose)
    {
        if (IsInView(gpu, pose)) return true;
        _culled++;
        return false;
    }

    private void Draw(GpuMesh gpu, in Matrix4x4 pose)
    {
        Raylib.DrawMesh(gpu.Handle, _material, Matrix4x4.Transpose(pose));
        _drawn++;
    }

    /// <summary>
    /// Writes the full and the dimmed colour for the next mesh. A dim colour set on the material
    /// wins; otherwise it is the colour times the ambient, with alpha kept. Red 0.8 under ambient
    /// 0.5 dims to 0.4, and a tint of 0.5 then gives 0.4 and 0.2. No material counts as white.
    /// </summary>
    private void SetMaterial(Material? material, Color tint, Color ambient)
    {
        var color = material?.Color ?? Color.White;
        var dim = material is not null && material.TryGetColor(Material.DimColorProperty, out var d)
            ? d
            : new Color(color.R * ambient.R, color.G * ambient.G, color.B * ambient.B, color.A);
        SetColor(_locColor, Multiply(color, tint));
        SetColor(_locColorDim, Multiply(dim, tint));
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Starts drawing rlgl's batched geometry (world-space vertices) with the scene shader.</summary>
    private void BeginBatch(Matrix4x4 glView, Matrix4x4 glProjection)
    {
        Raylib.BeginShaderMode(_shader);
        // The batch sets only "mvp"; the shader's own matrices say where batched vertices are.
        Raylib.SetShaderValueMatrix(_shader, _locModel, Matrix4x4.Identity);
        Raylib.SetShaderValueMatrix(_shader, _locView, glView);
        Raylib.SetShaderValueMatrix(_shader, _locProjection, glProjection);
        // Replaces the colour left by the last opaque mesh, since batched vertices bring their
        // own.
        SetColor(_locColor, Color.White);
    }

    private void DrawBlobShadows()
    {
        var shadows = _registry.BlobShadows;
        if (shadows.Count == 0) return;
        SetMode(ToonShader.ModeSoftDisc);
        for (int i = 0; i < shadows.Count; i++)
        {
            if (!shadows[i].TryGetDisc(out var centre, out float radius, out float alpha)) continue;
            // Lifted a little off the ground so it never fights the lane's surface for depth.
            var c = centre + new Vector3(0f, 0.03f, 0f);
            var rgba = ToBytes(new Color(0.08f, 0.1f, 0.22f, alpha));
            // The half-axes run along world X and Z, so the quad lies level whatever the slope of
            // the ground.
            Quad(c, new Vector3(radius, 0f, 0f), new Vector3(0f, 0f, radius), rgba);
        }
        // Flushed here because the mode uniform applies when the batch is drawn, not when its
        // vertices are added.
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawParticles()
    {
        var systems = _registry.ParticleSystems;
        if (systems.Count == 0) return;
        SetMode(ToonShader.ModeSoftDisc);
        for (int i = 0; i < systems.Count; i++)
        {
            var particles = systems[i].Particles;
            float endScale = systems[i].endSizeScale;
            for (int j = 0; j < particles.Length; j++)
            {
                ref readonly var p = ref particles[j];
                float k = p.Progress;
                // Half the side, as Quad spans both ways from the centre. Size 0.4 with an end
                // scale of 0.5 at progress 0.5 is scaled by 0.75, giving 0.15.
                float half = 0.5f * p.Size * Mathx.LerpUnclamped(1f, endScale, k);
                var c = p.Color;
                // Fades slowly at first and faster towards the end: at progress 0.5 the particle
                // keeps 75% of its alpha, and at 1 none.
                var rgba = ToBytes(c.WithAlpha(c.A * (1f - k * k)));
                Quad(p.Position, _eyeRight * half, _eyeUp * half, rgba);
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawTrails()
    {
        var trails = _registry.Trails;
        for (int i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            int n = trail.PointCount;
            bool head = trail.emitting;
            // While emitting, the object's present position counts as one more point after the
            // stored ones, so the ribbon reaches the object. Three stored points then give three
            // segments; with fewer than two points in all there is nothing to join.
            int total = n + (head ? 1 : 0);
            if (total < 2) continue;
            float life = MathF.Max(trail.time, 1e-4f);
            for (int j = 0; j + 1 < total; j++)
            {
                var a = TrailPoint(trail, j, n);
                var b = TrailPoint(trail, j + 1, n);
                // Width and colour follow age: 0 gives the start values and the full trail time
                // the end values. The live head has no stored age and counts as 0.
                float ka = j < n ? Math.Clamp(trail.GetAge(j) / life, 0f, 1f) : 0f;
                float kb = j + 1 < n ? Math.Clamp(trail.GetAge(j + 1) / life, 0f, 1f) : 0f;
                Segment(a, b,
                    Mathx.Lerp(trail.startWidth, trail.endWidth, ka), Mathx.Lerp(trail.startWidth, trail.endWidth, kb),
                    Color.Lerp(trail.startColor, trail.endColor, ka), Color.Lerp(trail.startColor, trail.endColor, kb));
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    private static Vector3 TrailPoint(TrailRenderer trail, int index, int stored) =>
        index < stored ? trail.GetPosition(index) : trail.Transform.Position;

    private void DrawLines()
    {
        var lines = _registry.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            int n = line.PositionCount;
            if (n < 2) continue;
            float last = n - 1;
            for (int j = 0; j + 1 < n; j++)
            {
                // The blend goes by point index, not by length along the line: three points get 0,
                // 0.5 and 1 however far apart they lie. The count is held as a float to avoid
                // integer division.
                float ka = j / last, kb = (j + 1) / last;
                Segment(line.GetWorldPosition(j), line.GetWorldPosition(j + 1),
                    Mathx.Lerp(line.startWidth, line.endWidth, ka), Mathx.Lerp(line.startWidth, line.endWidth, kb),
                    Color.Lerp(line.startColor, line.endColor, ka), Color.Lerp(line.startColor, line.endColor, kb));
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>One camera-facing piece of ribbon from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private void Segment(Vector3 a, Vector3 b, float widthA, float widthB, Color colorA, Color colorB)
    {
        var along = b - a;
        if (along.LengthSquared() < 1e-12f) return;
        // The side is at right angles to both the segment and the line from its midpoint to the
        // eye, which turns the ribbon's flat face to the camera. A segment pointing straight at
        // the eye has no such direction, so it is skipped before Normalize divides by zero.
        var side = Vector3.Cross(along, _eye - (a + b) * 0.5f);
        if (side.LengthSquared() < 1e-12f) return;
        side = Vector3.Normalize(side);
        var sa = side * (widthA * 0.5f);
        var sb = side * (widthB * 0.5f);
        var ca = ToBytes(colorA);
        var cb = ToBytes(colorB);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        // The corners go round the outline, since a zigzag order would fold the quad over itself.
        // V runs 0 to 1 across the width and U stays at the middle.
        Vertex(a - sa, 0.5f, 0f, ca);
        Vertex(a + sa, 0.5f, 1f, ca);
        Vertex(b + sb, 0.5f, 1f, cb);
        Vertex(b - sb, 0.5f, 0f, cb);
        Rlgl.End();
    }

    /// <summary>A square centred on <paramref name="c"/> spanning ±<paramref name="u"/> and ±<paramref name="v"/>, UVs 0..1 across.</summary>
    private static void Quad(Vector3 c, Vector3 u, Vector3 v, Raylib_cs.Color rgba)
    {
        // Asked before Begin, so that a nearly full batch is flushed between quads and not in the
        // middle of one.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Vertex(c - u - v, 0f, 0f, rgba);
        Vertex(c + u - v, 1f, 0f, rgba);
        Vertex(c + u + v, 1f, 1f, rgba);
        Vertex(c - u + v, 0f, 1f, rgba);
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, float u, float v, Raylib_cs.Color c)
    {
        // In rlgl the colour and texture coordinate apply to the vertex that follows, so Vertex3f
        // must come last.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Reaches the shader at once, whereas batched vertices wait for their flush; callers must
    /// flush before switching modes.
    /// </summary>
    private void SetMode(int mode) => Raylib.SetShaderValue(_shader, _locMode, mode, ShaderUniformDataType.Int);

    private void SetFloat(int loc, float value) => Raylib.SetShaderValue(_shader, loc, value, ShaderUniformDataType.Float);

    private void SetVec2(int loc, Vector2 value) => Raylib.SetShaderValue(_shader, loc, value, ShaderUniformDataType.Vec2);

    private void SetVec3(int loc, Vector3 value) => Raylib.SetShaderValue(_shader, loc, value, ShaderUniformDataType.Vec3);

    private void SetColor(int loc, Color c) => Raylib.SetShaderValue(_shader, loc, c.ToVector4(), ShaderUniformDataType.Vec4);
}
