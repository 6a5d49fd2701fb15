/*
 * Compiles a vertex source together with lit.fs and looks up the location of each uniform once, so
 * that drawing code can write uniforms without searching by name. SceneRenderer builds one
 * instance per vertex source, puts each Shader into a raylib material and then writes values
 * through the Set overloads. A location belongs to the program it was read from, so pass it only
 * to Set on the same instance. OpenGL keeps each value in the program until it is overwritten.
 */
using System.Numerics;
using Raylib_cs;

namespace FuseArena.Engine.Desktop.Rendering;

/// <summary>
/// The scene's surface shader and the uniform locations the renderer writes: one mesh per draw
/// (lit.vs) or many instances of one (lit_instanced.vs), shaded alike.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public LitShader(string vertexSource)
    {
        // Has to come first, because Location reads the Shader property.
        Shader = ShaderSource.Compile(vertexSource, "lit.fs");
        BaseColor = Location("baseColor");
        Emission = Location("emission");
        Smoothness = Location("smoothness");
        TextureOffset = Location("textureOffset");
        TextureScale = Location("textureScale");
        Unlit = Location("unlit");
        Arc = Location("arc");
        LightDirection = Location("lightDirection");
        LightColor = Location("lightColor");
        AmbientSky = Location("ambientSky");
        AmbientGround = Location("ambientGround");
        CameraPosition = Location("cameraPosition");
        FogColor = Location("fogColor");
        FogRange = Location("fogRange");
        ShadowsOn = Location("shadowsOn");
        ShadowStrength = Location("shadowStrength");
        ShadowTaps = Location("shadowTaps");
        ShadowSpread = Location("shadowSpread");
        LightViewProjection = Location("lightViewProjection");
        // Locs is a pointer, so a write through the struct copy that the property returns still
        // reaches the table shared with the copy held by a material.
        unsafe
        {
            // The shadow map rides in the material's BRDF slot, so drawing binds it for us.
            Shader.Locs[(int)ShaderLocationIndex.MapBrdf] = Location("shadowMap");
        }
    }

    public Shader Shader { get; }
    public int BaseColor { get; }
    public int Emission { get; }
    public int Smoothness { get; }
    public int TextureOffset { get; }
    public int TextureScale { get; }
    public int Unlit { get; }
    public int Arc { get; }
    public int LightDirection { get; }
    public int LightColor { get; }
    public int AmbientSky { get; }
    public int AmbientGround { get; }
    public int CameraPosition { get; }
    public int FogColor { get; }
    public int FogRange { get; }
    public int ShadowsOn { get; }
    public int ShadowStrength { get; }
    public int ShadowTaps { get; }
    public int ShadowSpread { get; }
    public int LightViewProjection { get; }

    public void Set(int location, float value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    /// <summary>
    /// The argument's C# type picks the overload and with it the uniform type: passing 1 instead of
    /// 1f to a float uniform would send an int, which OpenGL rejects.
    /// </summary>
    public void Set(int location, int value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);
    public void Set(int location, Vector2 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
    public void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    public void Set(int location, Vector4 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
    /// <summary>
    /// Takes an engine row-vector matrix and transposes it here, so callers must not convert it
    /// first.
    /// </summary>
    public void Set(int location, Matrix4x4 value) => Raylib.SetShaderValueMatrix(Shader, location, value.ToRaylib());

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// Copies of the Shader struct, such as a material's, must not be drawn with after this.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
