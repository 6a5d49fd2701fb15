using System.Reflection;
using Raylib_cs;

namespace FuseArena.Engine.Desktop.Rendering;

/// <summary>The GLSL sources embedded in this assembly.</summary>
internal static class ShaderSource
{
    public static string Load(string fileName)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders." + fileName)
            ?? throw new InvalidOperationException($"Shader '{fileName}' is not embedded.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Compiles a vertex and fragment pair; one with an instanceTransform attribute can draw instanced.</summary>
    public static unsafe Shader Compile(string vertexFile, string fragmentFile)
    {
        var shader = Raylib.LoadShaderFromMemory(Load(vertexFile), Load(fragmentFile));
        // Raylib's instanced draw feeds each instance's model matrix to the attribute in the model slot.
        int instanceTransform = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        if (instanceTransform >= 0) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanceTransform;
        return shader;
    }
}
