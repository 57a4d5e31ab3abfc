// Draws the 3D world from a camera (the main one, or an inset into its own picture), in this order:
//   sky      a gradient from the zenith to the horizon line (which follows the camera's pitch);
//            an inset clears to the horizon colour only
//   opaque   grouped by material: first the merged static chunks in view (kept on the device,
//            see StaticChunk), then every other visible renderer, gathered from its cached world
//            copy into one batch (one draw per material, more only when a batch fills up)
//   shadows  at quality 2 and up, a soft blob under each shadow-casting renderer
//   glass    transparent renderers back to front, depth writes off
//   text     world-space text, always facing its reader side
// Culling: a renderer is skipped when its bounding sphere is outside the view volume, whose far
// plane is the nearer of the camera's far plane and the quality level's draw distance; fog hides
// the edge. Lighting is baked into vertex colours (LightState); the shader multiplies the
// material colour, the texture and the fog, so a paint change costs nothing but a uniform.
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
    const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 eye;
        uniform vec4 fog;        // start, end, on (0 or 1)
        out vec2 fragUv;
        out vec4 fragColor;
        out float fragFog;
        void main() {
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            fragFog = clamp((distance(vertexPosition, eye) - fog.x) / max(fog.y - fog.x, 0.001), 0.0, 1.0) * fog.z;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentShader = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 tint;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main() {
            vec4 c = texture(texture0, fragUv) * fragColor * colDiffuse * tint;
            finalColor = vec4(mix(c.rgb, fogColor, fragFog), c.a);
        }
        """;

    readonly TextureCache textures;
    readonly FontFace font;
    readonly Texture2D fontAtlas;
    readonly Raylib_cs.Material material;
    readonly Shader shader;
    readonly bool ownShader;
    readonly int tintLoc, eyeLoc, fogLoc, fogColorLoc;
    readonly Texture2D white;
    readonly Texture blob;
    readonly List<GpuBatch> pool = new();
    int poolUsed;

    readonly VertexBuffer buffer = new();          // the batch being filled
    VertexBuffer? staticBuffer;                     // big enough for a whole device buffer; made on first use
    readonly Dictionary<(Material, long), StaticChunk> chunks = new();
    readonly Dictionary<Material, List<StaticChunk>> visibleChunks = new();
    readonly List<StaticChunk> emptyChunks = new();

    readonly LightState light = new();
    readonly Dictionary<Material, List<MeshRenderer>> opaque = new();
    readonly List<Material> materialsThisFrame = new();
    readonly List<(float Distance, MeshRenderer Renderer)> transparent = new();
    readonly List<MeshRenderer> shadowCasters = new();
    long frames;

    public RenderStats Stats { get; } = new();

    public WorldPass(TextureCache textures, FontFace font, Texture2D fontAtlas, Log log)
    {
        this.textures = textures;
        this.font = font;
        this.fontAtlas = fontAtlas;
        material = Raylib.LoadMaterialDefault();
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        ownShader = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!ownShader)
        {
            log.Error("The world shader did not compile; drawing without fog or material colours");
            shader = material.Shader;
        }
        tintLoc = Raylib.GetShaderLocation(shader, "tint");
        eyeLoc = Raylib.GetShaderLocation(shader, "eye");
        fogLoc = Raylib.GetShaderLocation(shader, "fog");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        material.Shader = shader;
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        blob = MakeBlob();
    }

    static Texture MakeBlob()
    {
        const int n = 64;
        var t = new Texture(n, n, "shadow blob");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                t.SetPixel(x, y, new EColor(0, 0, 0, a * a * (3 - 2 * a)));
            }
        t.Changed();
        return t;
    }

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

        if (sky) DrawSky(zenith, horizon, forward, camera.FieldOfView, width, height);
        else Raylib.ClearBackground(ToRl(horizon));

        Rlgl.SetClipPlanes(Math.Max(0.01f, camera.Near), Math.Max(camera.Near + 0.1f, far));
        var cam = new Camera3D(Gl(camPos), Gl(camPos + forward), Gl(up), camera.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(cam);

        var eye = Gl(camPos);
        Raylib.SetShaderValue(shader, eyeLoc, eye, ShaderUniformDataType.Vec3);
        bool fogOn = quality.Fog && (backdrop?.Fog ?? true);
        float fogStart = far * Math.Clamp(backdrop?.FogStart ?? 0.55f, 0f, 0.99f);
        Raylib.SetShaderValue(shader, fogLoc, new Vector4(fogStart, far, fogOn ? 1 : 0, 0), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, fogColorLoc, new Vector3(horizon.R, horizon.G, horizon.B), ShaderUniformDataType.Vec3);

        Gather(table.Renderers, frustum, camPos, quality.Shadows ? quality.ShadowDistance : 0f);

        // opaque, by material
        materialsThisFrame.Sort((a, b) => a.Id.CompareTo(b.Id));
        foreach (var m in materialsThisFrame)
        {
            Use(m);
            if (visibleChunks.TryGetValue(m, out var inView))
                foreach (var chunk in inView)
                    foreach (var batch in chunk.Batches) { batch.Draw(material); Stats.DrawCalls++; Stats.Triangles += batch.Triangles; }
            if (opaque.TryGetValue(m, out var list)) foreach (var r in list) Append(r);
        }
        Flush();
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

    void DrawSky(EColor zenith, EColor horizon, Vector3 forward, float fov, int width, int height)
    {
        Raylib.ClearBackground(ToRl(horizon));
        float tanV = MathF.Tan(fov * MathUtil.Deg2Rad * 0.5f);
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        float horizonY = height * 0.5f * (1f + MathF.Tan(pitch) / tanV);
        if (horizonY > 0) Raylib.DrawRectangleGradientV(0, 0, width, (int)MathF.Min(horizonY, height * 4), ToRl(zenith), ToRl(horizon));
        Rlgl.DrawRenderBatchActive();
    }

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
            if (r.CastShadow && Vector3.DistanceSquared(camPos, r.CachedCenter) < shadowDistance * shadowDistance) shadowCasters.Add(r);
        }
        GatherChunks(frustum);
    }

    void GatherChunks(in Frustum frustum)
    {
        emptyChunks.Clear();
        foreach (var chunk in chunks.Values)
        {
            if (chunk.Members.Count == 0) { emptyChunks.Add(chunk); continue; }
            if (chunk.Dirty) chunk.Rebuild(staticBuffer ??= new VertexBuffer(GpuBatch.MaxVertices, GpuBatch.MaxVertices * 4), light);
            if (!frustum.Intersects(chunk.Center, chunk.Radius)) { Stats.Culled += chunk.Members.Count; continue; }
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

    void TrimBuckets()
    {
        foreach (var m in opaque.Where(kv => kv.Value.Count == 0).Select(kv => kv.Key).ToList()) opaque.Remove(m);
        foreach (var m in visibleChunks.Where(kv => kv.Value.Count == 0).Select(kv => kv.Key).ToList()) visibleChunks.Remove(m);
    }

    void Use(Material m)
    {
        Flush();   // what is batched so far belongs to the previous material
        var c = m.Color;
        Raylib.SetShaderValue(shader, tintLoc, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        var tex = m.Texture != null ? textures.Get(m.Texture, repeat: true) : white;
        var mat = material;
        Raylib.SetMaterialTexture(ref mat, MaterialMapIndex.Albedo, tex);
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
            if (!buffer.Fits(n, src.Length)) { AppendLarge(r, swap); return; }
        }
        int b = buffer.VertexCount;
        r.WorldPositions.AsSpan().CopyTo(buffer.Positions.AsSpan(b));
        mesh.Uvs.AsSpan().CopyTo(buffer.Uvs.AsSpan(b));
        r.WorldColors.AsSpan().CopyTo(buffer.Colors.AsSpan(b));
        var idx = buffer.Indices;
        int k = buffer.IndexCount;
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
        batch.Draw(material);
        Stats.DrawCalls++;
        Stats.Triangles += batch.Triangles;
        buffer.Clear();
    }

    /// <summary>A soft dark blob on the ground under each caster, fading as it rises; all in one draw.</summary>
    void DrawShadows()
    {
        Flush();
        Raylib.SetShaderValue(shader, tintLoc, Vector4.One, ShaderUniformDataType.Vec4);
        var mat = material;
        Raylib.SetMaterialTexture(ref mat, MaterialMapIndex.Albedo, textures.Get(blob));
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
            if (!frustum.Intersects(origin, measured.Length())) continue;
            if (!any)
            {
                any = true;
                Rlgl.DrawRenderBatchActive();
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
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    void EmitText(WorldText t, Vector3 origin, Vector3 right, Vector3 up, float pixels, Vector2 measured)
    {
        var face = font.Pick(Math.Clamp(pixels, 8f, 200f));
        float unit = t.Size / face.PixelSize;   // world units per atlas pixel
        float aw = font.AtlasWidth, ah = font.AtlasHeight;
        var c = t.Color;
        byte cr = (byte)Math.Clamp(c.R * 255, 0, 255), cg = (byte)Math.Clamp(c.G * 255, 0, 255), cb = (byte)Math.Clamp(c.B * 255, 0, 255), ca = (byte)Math.Clamp(c.A * 255, 0, 255);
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
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.SetTexture(fontAtlas.Id);
                    Rlgl.Begin((int)DrawMode.Quads);
                    Rlgl.Color4ub(cr, cg, cb, ca);
                    Rlgl.TexCoord2f(s.X / aw, s.Y / ah); Rlgl.Vertex3f(p00.X, p00.Y, p00.Z);
                    Rlgl.TexCoord2f(s.X / aw, s.Bottom / ah); Rlgl.Vertex3f(p01.X, p01.Y, p01.Z);
                    Rlgl.TexCoord2f(s.Right / aw, s.Bottom / ah); Rlgl.Vertex3f(p11.X, p11.Y, p11.Z);
                    Rlgl.TexCoord2f(s.Right / aw, s.Y / ah); Rlgl.Vertex3f(p10.X, p10.Y, p10.Z);
                    Rlgl.End();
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
        if (ownShader) Raylib.UnloadShader(shader);
    }
}
