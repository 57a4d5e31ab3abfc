// One of the world pass's two shaders with its uniforms and its raylib material: the textured
// one (picture × vertex colour × material colour, then fog) and the flat one, the same without
// the picture. On the software renderer a texture read is a good part of a pixel's cost, and
// most of the city (paving, paint, cars) has no picture, so those are drawn by the flat shader.
using System.Numerics;
using Raylib_cs;

namespace Platform.Render;

internal sealed class WorldShader : IDisposable
{
    public const string Vertex = """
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

    const string TexturedFragment = """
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

    const string FlatFragment = """
        #version 330
        in vec4 fragColor;
        in float fragFog;
        uniform vec4 colDiffuse;
        uniform vec4 tint;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main() {
            vec4 c = fragColor * colDiffuse * tint;
            finalColor = vec4(mix(c.rgb, fogColor, fragFog), c.a);
        }
        """;

    readonly Shader shader;
    readonly bool own;
    readonly int tintLoc, eyeLoc, fogLoc, fogColorLoc;

    /// <summary>The raylib material the batches are drawn with (its shader is this one).</summary>
    public Raylib_cs.Material Material { get; }
    public bool Compiled => own;

    WorldShader(string fragment)
    {
        var material = Raylib.LoadMaterialDefault();
        shader = Raylib.LoadShaderFromMemory(Vertex, fragment);
        own = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!own) shader = material.Shader;
        tintLoc = Raylib.GetShaderLocation(shader, "tint");
        eyeLoc = Raylib.GetShaderLocation(shader, "eye");
        fogLoc = Raylib.GetShaderLocation(shader, "fog");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        material.Shader = shader;
        Material = material;
    }

    public static WorldShader Textured() => new(TexturedFragment);
    public static WorldShader Flat() => new(FlatFragment);

    public void SetView(Vector3 eye, Vector4 fog, Vector3 fogColor)
    {
        Raylib.SetShaderValue(shader, eyeLoc, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogLoc, fog, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
    }

    public void SetFog(Vector4 fog) => Raylib.SetShaderValue(shader, fogLoc, fog, ShaderUniformDataType.Vec4);

    public void SetTint(Vector4 tint) => Raylib.SetShaderValue(shader, tintLoc, tint, ShaderUniformDataType.Vec4);

    public void SetTexture(Texture2D texture)
    {
        var m = Material;
        Raylib.SetMaterialTexture(ref m, MaterialMapIndex.Albedo, texture);
    }

    public void Dispose()
    {
        if (own) Raylib.UnloadShader(shader);
    }
}
