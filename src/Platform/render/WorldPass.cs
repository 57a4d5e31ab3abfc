// Draws the 3D world from a camera (the main one, or an inset into its own picture), in this order:
//   opaque   first every visible moving renderer by material, gathered from its cached world
//            copy into one batch (one draw per material, more only when a batch fills up), then
//            the merged static chunks in view (kept on the device, see StaticChunk) nearest first;
//            blending is off unless the material has see-through texels, and a material without
//            a picture is drawn by the flat shader, which reads no texture (WorldShader)
//   sky      a gradient from the zenith to the horizon line (which follows the camera's pitch) on
//            a plane just inside the far clip, after the opaque world, so that only the pixels
//            where sky shows are filled; an inset shows the horizon colour it was cleared to
//   shadows  at quality 2 and up, a soft blob under each shadow-casting renderer
//   glass    transparent renderers back to front, depth writes off
//   text     world-space text, always facing its reader side
// Everything goes to the device through the batch pool, never through raylib's immediate-mode
// buffer: refilling that one buffer while the frame's earlier draws still read it makes the
// software renderer finish them first, a wait in the middle of every frame.
// Culling: a renderer is skipped when its bounding sphere is outside the view volume, whose far
// plane is the nearer of the camera's far plane and the quality level's draw distance (fog hides
// the edge), or when the scene's occluders wholly hide its box (OcclusionCulling). Lighting is
// baked into vertex colours (LightState); the shader multiplies the material colour, the texture
// and the fog, so a paint change costs nothing but a uniform.
//
// Space: the engine's world has x right, y up and z forward; raylib's is right-handed, so every
// position goes to the device with z negated, and triangles are turned round to match.
using System.Numerics;
using Platform.Engine;
using Raylib_cs;
using EColor = Platform.Engine.Color;

namespace Platform.Render;

internal sealed class WorldPass : IDisposable
{
    readonly TextureCache textures;
    readonly FontFace font;
    readonly Texture2D fontAtlas;
    readonly WorldShader textured, flat;
    WorldShader active;
    readonly Texture blob;
    /// <summary>
    /// Grows to the largest number of flushes a single frame has needed; the batches before
    /// poolUsed are taken for the current frame.
    /// </summary>
    readonly List<GpuBatch> pool = new();
    int poolUsed;

    readonly VertexBuffer buffer = new();          // the batch being filled
    VertexBuffer? staticBuffer;                     // big enough for a whole device buffer; made on first use
    /// <summary>
    /// Keyed by material and grid cell, so a static renderer that changes either has to move to
    /// another chunk.
    /// </summary>
    readonly Dictionary<(Material, long), StaticChunk> chunks = new();
    readonly Dictionary<Material, List<StaticChunk>> visibleChunks = new();
    readonly List<StaticChunk> emptyChunks = new();

    readonly LightState light = new();
    readonly List<(float Distance, StaticChunk Chunk)> chunkOrder = new();
    readonly OcclusionCulling occlusion = new();
    readonly Dictionary<Material, List<MeshRenderer>> opaque = new();
    readonly List<Material> materialsThisFrame = new();
    readonly List<(float Distance, MeshRenderer Renderer)> transparent = new();
    readonly List<MeshRenderer> shadowCasters = new();
    long frames;

    public RenderStats Stats { get; }

    public WorldPass(TextureCache textures, FontFace font, Texture2D fontAtlas, Log log, RenderStats stats)
    {
        Stats = stats;
        this.textures = textures;
        this.font = font;
        this.fontAtlas = fontAtlas;
        textured = WorldShader.Textured();
        flat = WorldShader.Flat();
        if (!textured.Compiled || !flat.Compiled) log.Error("The world shader did not compile; drawing without fog or material colours");
        active = textured;
        blob = MakeBlob();
    }

    static Texture MakeBlob()
    {
        const int n = 64;
        var t = new Texture(n, n, "shadow blob");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Samples at pixel centres and maps them to -1..1: of 64 columns, the first gives
                // about -0.98 and the last about 0.98.
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                // Smoothstep on the distance from the rim: halfway out a is 0.5 and alpha 0.5;
                // three quarters out a is 0.25 and alpha about 0.16. The corners lie beyond 1 and
                // come out fully clear, so the quad's edges never show.
                t.SetPixel(x, y, new EColor(0, 0, 0, a * a * (3 - 2 * a)));
            }
        t.Changed();
        return t;
    }

    /// <summary>
    /// Works for directions as well as positions, since it only flips one axis. That flip is a
    /// mirroring, so whoever sends triangles through it must also reverse their winding or have
    /// culling off.
    /// </summary>
    static Vector3 Gl(Vector3 p) => new(p.X, p.Y, -p.Z);

    public void Draw(Scene scene, Camera camera, QualityProfile quality, int width, int height, bool sky = true)
    {
        frames++;
        var table = SceneRenderables.Of(scene);
        Sky? backdrop = null;
        foreach (var s in table.Skies) if (s.Owner.ActiveInHierarchy) { backdrop = s; break; }
        DirectionalLight? sun = null;
        foreach (var l in table.Lights) if (l.IsActiveAndEnabled) { sun = l; break; }
        light.Update(sun);

        var zenith = backdrop?.Zenith ?? new EColor(0.22f, 0.45f, 0.78f);
        var horizon = backdrop?.Horizon ?? new EColor(0.74f, 0.84f, 0.93f);
        float far = MathF.Min(camera.Far, quality.DrawDistance);
        float aspect = width / (float)Math.Max(1, height);
        var frustum = camera.GetFrustum(aspect, quality.DrawDistance);
        var camPos = camera.Transform.Position;
        var camRot = camera.Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, camRot);
        var up = Vector3.Transform(MathUtil.Up, camRot);

        Raylib.ClearBackground(ToRl(horizon));

        Rlgl.SetClipPlanes(Math.Max(0.01f, camera.Near), Math.Max(camera.Near + 0.1f, far));
        var cam = new Camera3D(Gl(camPos), Gl(camPos + forward), Gl(up), camera.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(cam);

        var eye = Gl(camPos);
        bool fogOn = quality.Fog && (backdrop?.Fog ?? true);
        float fogStart = far * Math.Clamp(backdrop?.FogStart ?? 0.55f, 0f, 0.99f);
        fogSetting = new Vector4(fogStart, far, fogOn ? 1 : 0, 0);
        textured.SetView(eye, fogSetting, new Vector3(horizon.R, horizon.G, horizon.B));
        flat.SetView(eye, fogSetting, new Vector3(horizon.R, horizon.G, horizon.B));

        occlusion.Begin(table.Occluders, frustum, camPos, camRot, camera.FieldOfView, aspect, camera.Near);
        Gather(table.Renderers, frustum, camPos, quality.Shadows ? quality.ShadowDistance : 0f);

        // opaque: the moving world by material (cars are near), then the merged chunks nearest
        // first, so that what they hide fails the depth test before it is shaded; blending only
        // for a material with see-through texels
        Rlgl.DrawRenderBatchActive();
        materialsThisFrame.Sort((a, b) => a.Id.CompareTo(b.Id));
        foreach (var m in materialsThisFrame)
            if (opaque.TryGetValue(m, out var list) && list.Count > 0)
            {
                Use(m, opaquePass: true);
                foreach (var r in list) Append(r);
            }
        Flush();
        chunkOrder.Clear();
        foreach (var list in visibleChunks.Values)
            foreach (var c in list)
                chunkOrder.Add((Vector3.DistanceSquared(Vector3.Clamp(camPos, c.Min, c.Max), camPos), c));
        chunkOrder.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        Material? chunkMaterial = null;
        foreach (var (_, chunk) in chunkOrder)
        {
            if (chunk.Material != chunkMaterial) { chunkMaterial = chunk.Material; Use(chunkMaterial, opaquePass: true); }
            foreach (var batch in chunk.Batches) { batch.Draw(active.Material); Stats.DrawCalls++; Stats.Triangles += batch.Triangles; }
        }
        Flush();
        if (sky) DrawSky(zenith, horizon, camera, far, aspect);
        SetBlending(true);
        Rlgl.EnableBackfaceCulling();

        if (quality.Shadows && shadowCasters.Count > 0) DrawShadows();

        // glass, back to front
        if (transparent.Count > 0)
        {
            transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DisableDepthMask();
            Material? current = null;
            foreach (var (_, r) in transparent)
            {
                if (r.Material != current) { Flush(); current = r.Material!; Use(current); }
                Append(r);
            }
            Flush();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }

        DrawWorldText(table.Texts, frustum, camPos, camera, height);

        Raylib.EndMode3D();
        Stats.Batches = poolUsed;
        poolUsed = 0;
        if (frames % 600 == 0) TrimBuckets();
    }

    /// <summary>The sky's gradient, from the zenith colour at the top of the picture to the horizon colour at the
    /// horizon line (which follows the camera's pitch), on a plane just inside the far clip. It is drawn after
    /// the opaque world, so the depth test leaves every pixel already covered alone: only the sky that shows
    /// is filled. Below the horizon line the clear colour (the horizon's) is left.</summary>
    void DrawSky(EColor zenith, EColor horizon, Camera camera, float far, float aspect)
    {
        var t = camera.Transform;
        var forward = t.Forward;
        float tanV = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        // the horizon line in normalised device height: 1 at the top of the picture, -1 at the bottom
        float horizonNdc = -MathF.Tan(pitch) / tanV;
        if (horizonNdc >= 1f) return;   // looking down steeply: no sky in the picture
        horizonNdc = MathF.Max(horizonNdc, -7f);   // a gradient reaching far below the picture, as it would
        float depth = far * 0.995f;
        float halfH = depth * tanV, halfW = halfH * aspect;
        var centre = t.Position + forward * depth;
        var up = t.Up * halfH;
        var right = t.Right * halfW;
        var topLeft = Gl(centre - right + up);
        var topRight = Gl(centre + right + up);
        var lowLeft = Gl(centre - right + up * horizonNdc);
        var lowRight = Gl(centre + right + up * horizonNdc);
        Flush();
        SetBlending(false);
        Rlgl.DisableBackfaceCulling();
        UseUnshaded(null);
        uint z = Pack(zenith), h = Pack(horizon);
        int a = buffer.Vertex(topLeft, Vector2.Zero, z), b = buffer.Vertex(lowLeft, Vector2.Zero, h);
        int c = buffer.Vertex(lowRight, Vector2.Zero, h), d = buffer.Vertex(topRight, Vector2.Zero, z);
        buffer.Triangle(a, b, c);
        buffer.Triangle(a, c, d);
        Flush();
        RestoreFog();
    }

    static uint Pack(EColor c) =>
        (uint)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255) | (uint)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255) << 8
        | (uint)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255) << 16 | (uint)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255) << 24;

    Vector4 fogSetting;

    /// <summary>Sky and world text take no fog and no tint: their colours are their own. The sky has no picture.</summary>
    void UseUnshaded(Texture2D? texture)
    {
        active = texture is { } t ? textured : flat;
        active.SetTint(Vector4.One);
        active.SetFog(fogSetting with { Z = 0 });
        if (texture is { } picture) active.SetTexture(picture);
    }

    void RestoreFog() => active.SetFog(fogSetting);

    static Raylib_cs.Color ToRl(EColor c) => new((byte)Math.Clamp(c.R * 255f, 0, 255), (byte)Math.Clamp(c.G * 255f, 0, 255), (byte)Math.Clamp(c.B * 255f, 0, 255), (byte)Math.Clamp(c.A * 255f, 0, 255));

    void Gather(List<MeshRenderer> renderers, in Frustum frustum, Vector3 camPos, float shadowDistance)
    {
        foreach (var list in opaque.Values) list.Clear();
        foreach (var list in visibleChunks.Values) list.Clear();
        materialsThisFrame.Clear();
        transparent.Clear();
        shadowCasters.Clear();
        foreach (var r in renderers)
        {
            bool drawn = r.IsDrawn;
            bool merged = drawn && r.Static && !r.IsTransparent;
            if (!merged && r.Chunk != null) r.Chunk.Remove(r);
            if (!drawn) continue;
            bool moved = RendererCache.RefreshBounds(r);
            if (merged)
            {
                // static: keep the chunk's merged copy current; culling is per chunk
                if (r.Chunk == null || r.Chunk.Material != r.Material || (moved && r.Chunk.Cell != StaticChunk.CellOf(r.CachedCenter)))
                {
                    r.Chunk?.Remove(r);
                    var key = (r.Material!, StaticChunk.CellOf(r.CachedCenter));
                    if (!chunks.TryGetValue(key, out var chunk)) chunks[key] = chunk = new StaticChunk(key.Item1, key.Item2);
                    chunk.Add(r);
                }
                if (RendererCache.MergedStale(r, light) || moved) r.Chunk!.Dirty = true;
                continue;
            }
            if (!frustum.Intersects(r.CachedCenter, r.CachedRadius)) { Stats.Culled++; continue; }
            // a hidden car's blob can still show past the corner that hides the car
            if (!r.IsTransparent && r.CastShadow && Vector3.DistanceSquared(camPos, r.CachedCenter) < shadowDistance * shadowDistance) shadowCasters.Add(r);
            if (occlusion.IsHidden(r.CachedMin, r.CachedMax)) { Stats.Culled++; Stats.Occluded++; continue; }
            Stats.Visible++;
            RendererCache.RefreshVertices(r, light);
            var m = r.Material!;
            if (r.IsTransparent)
            {
                transparent.Add((Vector3.DistanceSquared(camPos, r.CachedCenter), r));
                continue;
            }
            if (!opaque.TryGetValue(m, out var list)) opaque[m] = list = new List<MeshRenderer>();
            if (list.Count == 0 && !(visibleChunks.TryGetValue(m, out var vc) && vc.Count > 0)) materialsThisFrame.Add(m);
            list.Add(r);
        }
        GatherChunks(frustum);
    }

    /// <summary>Milliseconds a frame may spend merging chunks that are out of view.</summary>
    const double OutOfViewMergeMs = 2;

    // A chunk is merged when it changes and is in view. One out of view waits, and is merged in the
    // spare time of later frames (a couple of milliseconds each): the first frame of a scene then
    // merges only what it shows (the showroom, not the whole city), and a drive starting later
    // still finds most of the city on the device.
    void GatherChunks(in Frustum frustum)
    {
        emptyChunks.Clear();
        long spareUntil = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(OutOfViewMergeMs * System.Diagnostics.Stopwatch.Frequency / 1000);
        foreach (var chunk in chunks.Values)
        {
            if (chunk.Members.Count == 0) { emptyChunks.Add(chunk); continue; }
            if (chunk.Dirty)
            {
                chunk.RefreshBounds();
                bool inView = frustum.Intersects(chunk.Center, chunk.Radius) && !occlusion.IsHidden(chunk.Min, chunk.Max);
                if (!inView && System.Diagnostics.Stopwatch.GetTimestamp() > spareUntil) { Stats.Culled += chunk.Members.Count; continue; }
                chunk.Rebuild(staticBuffer ??= new VertexBuffer(GpuBatch.MaxVertices, GpuBatch.MaxVertices * 4), light);
            }
            if (!frustum.Intersects(chunk.Center, chunk.Radius)) { Stats.Culled += chunk.Members.Count; continue; }
            if (occlusion.IsHidden(chunk.Min, chunk.Max)) { Stats.Culled += chunk.Members.Count; Stats.Occluded += chunk.Members.Count; continue; }
            Stats.Visible += chunk.Members.Count;
            var m = chunk.Material;
            if (!visibleChunks.TryGetValue(m, out var list)) visibleChunks[m] = list = new List<StaticChunk>();
            if (list.Count == 0 && !(opaque.TryGetValue(m, out var dyn) && dyn.Count > 0)) materialsThisFrame.Add(m);
            list.Add(chunk);
        }
        foreach (var chunk in emptyChunks)
        {
            chunks.Remove((chunk.Material, chunk.Cell));
            chunk.Dispose();
        }
    }

    /// <summary>
    /// Called at the end of Draw, while the lists still hold this frame's contents, so an empty one
    /// means its material went unused. Dropping it keeps the dictionaries from holding on to
    /// materials that are gone.
    /// </summary>
    void TrimBuckets()
    {
        foreach (var m in opaque.Where(kv => kv.Value.Count == 0).Select(kv => kv.Key).ToList()) opaque.Remove(m);
        foreach (var m in visibleChunks.Where(kv => kv.Value.Count == 0).Select(kv => kv.Key).ToList()) visibleChunks.Remove(m);
    }

    bool blending = true;

    /// <summary>Blending costs the software renderer a read of every pixel covered, so the opaque pass
    /// turns it off wherever the result would be the same.</summary>
    void SetBlending(bool on)
    {
        if (on == blending) return;
        blending = on;
        if (on) Rlgl.EnableColorBlend(); else Rlgl.DisableColorBlend();
    }

    /// <summary>True when an opaque surface of <paramref name="m"/> may be drawn without blending: nothing of it is see-through.</summary>
    internal static bool NeedsBlending(Material m) => m.Color.A < 0.999f || (m.Texture != null && !m.Texture.IsOpaque);

    void Use(Material m, bool opaquePass = false)
    {
        Flush();   // what is batched so far belongs to the previous material
        if (opaquePass) SetBlending(NeedsBlending(m));
        var c = m.Color;
        active = m.Texture != null ? textured : flat;
        active.SetTint(new Vector4(c.R, c.G, c.B, c.A));
        if (m.Texture != null) active.SetTexture(textures.Get(m.Texture, repeat: true));
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
    }

    void Append(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        int n = mesh.VertexCount;
        var src = mesh.Indices;
        bool swap = !r.CachedMirrored;   // the mirrored z turns every triangle round, unless the object is mirrored too
        if (!buffer.Fits(n, src.Length))
        {
            Flush();
            // The buffer is empty at this point, so a mesh that still does not fit never will in
            // one piece.
            if (!buffer.Fits(n, src.Length)) { AppendLarge(r, swap); return; }
        }
        int b = buffer.VertexCount;
        r.WorldPositions.AsSpan().CopyTo(buffer.Positions.AsSpan(b));
        mesh.Uvs.AsSpan().CopyTo(buffer.Uvs.AsSpan(b));
        r.WorldColors.AsSpan().CopyTo(buffer.Colors.AsSpan(b));
        var idx = buffer.Indices;
        int k = buffer.IndexCount;
        // Indices are shifted by the vertices already in the buffer. With b = 100, the triangle 0,
        // 1, 2 becomes 100, 102, 101 when turned round, and 100, 101, 102 for a mirrored object.
        for (int i = 0; i < src.Length; i += 3)
        {
            idx[k++] = (ushort)(b + src[i]);
            idx[k++] = (ushort)(b + src[swap ? i + 2 : i + 1]);
            idx[k++] = (ushort)(b + src[swap ? i + 1 : i + 2]);
        }
        buffer.IndexCount = k;
        buffer.VertexCount = b + n;
    }

    /// <summary>A mesh too big for one batch goes out triangle by triangle across several.</summary>
    void AppendLarge(MeshRenderer r, bool swap)
    {
        var mesh = r.Mesh!;
        var src = mesh.Indices;
        // Each triangle brings its own three vertices, so none refers to a vertex in a batch
        // already sent: a quad of 4 vertices costs 6 here. Room is checked per triangle, and a
        // flush falls only between two of them.
        for (int i = 0; i < src.Length; i += 3)
        {
            if (!buffer.Fits(3, 3)) Flush();
            int a = src[i], b = src[swap ? i + 2 : i + 1], c = src[swap ? i + 1 : i + 2];
            int va = buffer.Vertex(r.WorldPositions[a], mesh.Uvs[a], r.WorldColors[a]);
            int vb = buffer.Vertex(r.WorldPositions[b], mesh.Uvs[b], r.WorldColors[b]);
            int vc = buffer.Vertex(r.WorldPositions[c], mesh.Uvs[c], r.WorldColors[c]);
            buffer.Triangle(va, vb, vc);
        }
    }

    void Flush()
    {
        if (buffer.IsEmpty) { buffer.Clear(); return; }
        if (poolUsed == pool.Count) pool.Add(new GpuBatch());
        var batch = pool[poolUsed++];
        buffer.UploadTo(batch);
        batch.Draw(active.Material);
        Stats.DrawCalls++;
        Stats.Triangles += batch.Triangles;
        buffer.Clear();
    }

    /// <summary>A soft dark blob on the ground under each caster, fading as it rises; all in one draw.</summary>
    void DrawShadows()
    {
        Flush();
        active = textured;
        active.SetTint(Vector4.One);
        active.SetTexture(textures.Get(blob));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        const float y = 0.025f;
        foreach (var r in shadowCasters)
        {
            float bottom = r.CachedMin.Y;
            if (bottom > 6f || r.CachedMax.Y < -0.5f) continue;
            float fade = Math.Clamp(1f - MathF.Max(0, bottom) / 6f, 0f, 1f);
            var e = (r.CachedMax - r.CachedMin) * 0.625f + new Vector3(0.15f);
            var c = (r.CachedMin + r.CachedMax) * 0.5f;
            if (!buffer.Fits(4, 6)) Flush();
            uint color = 0x00FFFFFFu | (uint)(150 * fade) << 24;
            buffer.Quad(Gl(new Vector3(c.X - e.X, y, c.Z - e.Z)), Gl(new Vector3(c.X + e.X, y, c.Z - e.Z)),
                Gl(new Vector3(c.X + e.X, y, c.Z + e.Z)), Gl(new Vector3(c.X - e.X, y, c.Z + e.Z)),
                new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1), color);
        }
        Flush();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>World texts whose lines would show smaller than this on screen are not drawn.</summary>
    const float MinTextPixels = 1.5f;

    void DrawWorldText(List<WorldText> texts, in Frustum frustum, Vector3 camPos, Camera camera, int screenHeight)
    {
        bool any = false;
        float tanV = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        foreach (var t in texts)
        {
            if (!t.IsDrawn || t.Size <= 0) continue;
            var origin = t.Transform.Position;
            var measured = font.Measure(t.Text, 1f) * t.Size;
            float reach = measured.Length();
            if (!frustum.Intersects(origin, reach)) continue;
            if (occlusion.IsHidden(origin - new Vector3(reach), origin + new Vector3(reach))) continue;
            if (!any)
            {
                any = true;
                Flush();
                UseUnshaded(fontAtlas);
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
            }
            // a flat text seen from behind reads mirrored (its own board hides it anyway), and one
            // under a pixel and a half tall is a smudge: neither is worth its quads
            if (!t.Billboard && Vector3.Dot(t.Transform.Forward, camPos - origin) < 0) continue;
            float dist = MathF.Max(0.1f, Vector3.Distance(origin, camPos));
            float pixels = t.Size * screenHeight / (2f * dist * tanV);   // how tall a line shows on screen
            if (pixels < MinTextPixels) continue;
            Vector3 right, up;
            if (t.Billboard) { right = camera.Transform.Right; up = camera.Transform.Up; }
            else { right = -t.Transform.Right; up = t.Transform.Up; }
            EmitText(t, origin, right, up, pixels, measured);
        }
        if (!any) return;
        Flush();
        RestoreFog();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    void EmitText(WorldText t, Vector3 origin, Vector3 right, Vector3 up, float pixels, Vector2 measured)
    {
        var face = font.Pick(Math.Clamp(pixels, 8f, 200f));
        float unit = t.Size / face.PixelSize;   // world units per atlas pixel
        float aw = font.AtlasWidth, ah = font.AtlasHeight;
        var c = t.Color;
        uint color = (uint)(byte)Math.Clamp(c.R * 255, 0, 255) | (uint)(byte)Math.Clamp(c.G * 255, 0, 255) << 8
            | (uint)(byte)Math.Clamp(c.B * 255, 0, 255) << 16 | (uint)(byte)Math.Clamp(c.A * 255, 0, 255) << 24;
        float top = measured.Y / 2f;   // the block is centred vertically on the object
        var rest = t.Text.AsSpan();
        for (int li = 0; ; li++)
        {
            int end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            rest = end < 0 ? ReadOnlySpan<char>.Empty : rest[(end + 1)..];
            float width = font.Measure(line, t.Size).X;
            float penX = t.Align switch { TextAlign.Left => 0, TextAlign.Right => -width, _ => -width / 2 };
            float lineTop = top - li * t.Size;
            foreach (var rune in line.EnumerateRunes())
            {
                var g = face.Get(rune.Value);
                if (rune.Value != ' ' && g.Source.Width > 0)
                {
                    float x0 = penX + g.OffsetX * unit, x1 = x0 + g.Source.Width * unit;
                    float y0 = lineTop - g.OffsetY * unit, y1 = y0 - g.Source.Height * unit;
                    var s = g.Source;
                    Vector3 P(float x, float y) => Gl(origin + right * x + up * y);
                    var p00 = P(x0, y0); var p01 = P(x0, y1); var p11 = P(x1, y1); var p10 = P(x1, y0);
                    if (!buffer.Fits(4, 6)) Flush();
                    buffer.Quad(p00, p01, p11, p10, new Vector2(s.X / aw, s.Y / ah), new Vector2(s.X / aw, s.Bottom / ah),
                        new Vector2(s.Right / aw, s.Bottom / ah), new Vector2(s.Right / aw, s.Y / ah), color);
                }
                penX += g.Advance * unit;
            }
            if (end < 0) break;
        }
    }

    public void Dispose()
    {
        foreach (var b in pool) b.Dispose();
        pool.Clear();
        foreach (var c in chunks.Values) c.Dispose();
        chunks.Clear();
        textured.Dispose();
        flat.Dispose();
    }
}
