// Draws the 3D world from the main camera, in this order:
//   sky      a gradient from the zenith to the horizon line (which follows the camera's pitch)
//   opaque   every visible renderer, grouped by material (one draw per material, more only when
//            a batch fills up); vertices are taken from each renderer's cached world copy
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
        out vec2 fragUv;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main() {
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            fragWorld = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentShader = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 tint;
        uniform vec3 eye;
        uniform vec4 fog;        // start, end, on (0 or 1)
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main() {
            vec4 c = texture(texture0, fragUv) * fragColor * colDiffuse * tint;
            float f = clamp((distance(fragWorld, eye) - fog.x) / max(fog.y - fog.x, 0.001), 0.0, 1.0) * fog.z;
            finalColor = vec4(mix(c.rgb, fogColor, f), c.a);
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

    // CPU side of the batch being filled
    readonly Vector3[] positions = new Vector3[GpuBatch.VertexCapacity];
    readonly Vector2[] uvs = new Vector2[GpuBatch.VertexCapacity];
    readonly uint[] colors = new uint[GpuBatch.VertexCapacity];
    readonly ushort[] indices = new ushort[GpuBatch.IndexCapacity];
    int vertexCount, indexCount;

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

    public void Draw(Scene scene, Camera camera, QualityProfile quality, int width, int height)
    {
        frames++;
        Stats.BeginFrame();
        var table = SceneRenderables.Of(scene);
        Sky? sky = null;
        foreach (var s in table.Skies) if (s.Owner.ActiveInHierarchy) { sky = s; break; }
        DirectionalLight? sun = null;
        foreach (var l in table.Lights) if (l.IsActiveAndEnabled) { sun = l; break; }
        light.Update(sun);

        var zenith = sky?.Zenith ?? new EColor(0.22f, 0.45f, 0.78f);
        var horizon = sky?.Horizon ?? new EColor(0.74f, 0.84f, 0.93f);
        float far = MathF.Min(camera.Far, quality.DrawDistance);
        float aspect = width / (float)Math.Max(1, height);
        var frustum = camera.GetFrustum(aspect, quality.DrawDistance);
        var camPos = camera.Transform.Position;
        var camRot = camera.Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, camRot);
        var up = Vector3.Transform(Vector3.UnitY, camRot);

        DrawSky(zenith, horizon, forward, camera.FieldOfView, width, height);

        Rlgl.SetClipPlanes(Math.Max(0.01f, camera.Near), Math.Max(camera.Near + 0.1f, far));
        var cam = new Camera3D(Gl(camPos), Gl(camPos + forward), Gl(up), camera.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(cam);

        var eye = Gl(camPos);
        Raylib.SetShaderValue(shader, eyeLoc, eye, ShaderUniformDataType.Vec3);
        bool fogOn = quality.Fog && (sky?.Fog ?? true);
        float fogStart = far * Math.Clamp(sky?.FogStart ?? 0.55f, 0f, 0.99f);
        Raylib.SetShaderValue(shader, fogLoc, new Vector4(fogStart, far, fogOn ? 1 : 0, 0), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, fogColorLoc, new Vector3(horizon.R, horizon.G, horizon.B), ShaderUniformDataType.Vec3);

        Gather(table.Renderers, frustum, camPos, quality.Shadows);

        // opaque, by material
        materialsThisFrame.Sort((a, b) => a.Id.CompareTo(b.Id));
        foreach (var m in materialsThisFrame)
        {
            Use(m);
            foreach (var r in opaque[m]) Append(r);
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

    void Gather(List<MeshRenderer> renderers, in Frustum frustum, Vector3 camPos, bool shadows)
    {
        foreach (var list in opaque.Values) list.Clear();
        materialsThisFrame.Clear();
        transparent.Clear();
        shadowCasters.Clear();
        foreach (var r in renderers)
        {
            if (!r.IsDrawn) continue;
            RendererCache.RefreshBounds(r);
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
            if (list.Count == 0) materialsThisFrame.Add(m);
            list.Add(r);
            if (shadows && r.CastShadow) shadowCasters.Add(r);
        }
    }

    void TrimBuckets()
    {
        foreach (var m in opaque.Where(kv => kv.Value.Count == 0).Select(kv => kv.Key).ToList()) opaque.Remove(m);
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
        if (n > GpuBatch.VertexCapacity || src.Length > GpuBatch.IndexCapacity) { AppendLarge(r); return; }
        if (vertexCount + n > GpuBatch.VertexCapacity || indexCount + src.Length > GpuBatch.IndexCapacity) Flush();
        r.WorldPositions.AsSpan().CopyTo(positions.AsSpan(vertexCount));
        mesh.Uvs.AsSpan().CopyTo(uvs.AsSpan(vertexCount));
        r.WorldColors.AsSpan().CopyTo(colors.AsSpan(vertexCount));
        int b = vertexCount;
        bool swap = !r.CachedMirrored;   // the mirrored z turns every triangle round, unless the object is mirrored too
        for (int i = 0; i < src.Length; i += 3)
        {
            indices[indexCount++] = (ushort)(b + src[i]);
            indices[indexCount++] = (ushort)(b + src[swap ? i + 2 : i + 1]);
            indices[indexCount++] = (ushort)(b + src[swap ? i + 1 : i + 2]);
        }
        vertexCount += n;
    }

    /// <summary>A mesh too big for one batch goes out triangle by triangle across several.</summary>
    void AppendLarge(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        var src = mesh.Indices;
        bool swap = !r.CachedMirrored;
        for (int i = 0; i < src.Length; i += 3)
        {
            if (vertexCount + 3 > GpuBatch.VertexCapacity || indexCount + 3 > GpuBatch.IndexCapacity) Flush();
            int a = src[i], b = src[swap ? i + 2 : i + 1], c = src[swap ? i + 1 : i + 2];
            foreach (int v in (ReadOnlySpan<int>)[a, b, c])
            {
                positions[vertexCount] = r.WorldPositions[v];
                uvs[vertexCount] = mesh.Uvs[v];
                colors[vertexCount] = r.WorldColors[v];
                indices[indexCount++] = (ushort)vertexCount;
                vertexCount++;
            }
        }
    }

    void Flush()
    {
        if (indexCount == 0) { vertexCount = 0; return; }
        if (poolUsed == pool.Count) pool.Add(new GpuBatch());
        pool[poolUsed++].Draw(positions.AsSpan(0, vertexCount), uvs.AsSpan(0, vertexCount), colors.AsSpan(0, vertexCount), indices.AsSpan(0, indexCount), material);
        Stats.DrawCalls++;
        Stats.Triangles += indexCount / 3;
        vertexCount = 0;
        indexCount = 0;
    }

    void DrawShadows()
    {
        var tex = textures.Get(blob);
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(tex.Id);
        foreach (var r in shadowCasters)
        {
            var b = r.Mesh!.Bounds.Transformed(r.Transform.WorldMatrix);
            float height = b.Min.Y;
            if (height > 6f || b.Max.Y < -0.5f) continue;
            float fade = Math.Clamp(1f - MathF.Max(0, height) / 6f, 0f, 1f);
            var e = b.Extents * 1.25f + new Vector3(0.15f);
            var c = b.Center;
            const float y = 0.025f;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, (byte)(150 * fade));
            // counter-clockwise seen from above in the device's space
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(c.X - e.X, y, -(c.Z - e.Z));
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X + e.X, y, -(c.Z - e.Z));
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X + e.X, y, -(c.Z + e.Z));
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(c.X - e.X, y, -(c.Z + e.Z));
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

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
            Vector3 right, up;
            if (t.Billboard) { right = camera.Transform.Right; up = camera.Transform.Up; }
            else { right = -t.Transform.Right; up = t.Transform.Up; }
            float dist = MathF.Max(0.1f, Vector3.Distance(origin, camPos));
            float pixels = t.Size * screenHeight / (2f * dist * tanV);   // how tall a line shows on screen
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
        string[] lines = t.Text.Split('\n');
        float top = measured.Y / 2f;   // the block is centred vertically on the object
        for (int li = 0; li < lines.Length; li++)
        {
            string line = lines[li];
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
        }
    }

    public void Dispose()
    {
        foreach (var b in pool) b.Dispose();
        pool.Clear();
        if (ownShader) Raylib.UnloadShader(shader);
    }
}
