using System.Reflection;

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
}
