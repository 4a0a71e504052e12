using Raylib_cs;

namespace Thaw.Desktop.Rendering;

/// <summary>Compiles our GLSL 330 shaders, optionally with feature defines, and refuses broken ones loudly.</summary>
internal static class ShaderSource
{
    public static Shader Load(string name, string vertex, string fragment, params string[] defines)
    {
        var header = "#version 330\n" + string.Concat(defines.Select(d => $"#define {d}\n"));
        var shader = Raylib.LoadShaderFromMemory(header + vertex, header + fragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException($"the {name} shader did not compile");
        return shader;
    }
}
