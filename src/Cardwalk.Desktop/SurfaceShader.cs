using Cardwalk.Engine.Diagnostics;
using Raylib_cs;

namespace Cardwalk.Desktop;

/// <summary>
/// The shader the built-in shapes are drawn with: the material colour lit by one fixed light from
/// above and behind the viewer, so the faces of a box read apart. Where the graphics driver cannot
/// compile it, Raylib's flat default shader stays in use.
/// </summary>
internal sealed class SurfaceShader : IDisposable
{
    private const string VertexCode =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Written in Raylib's space: +z points back toward the viewer of the board.
    private const string FragmentCode =
        """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        const vec3 toLight = normalize(vec3(-0.35, 1.0, 0.55));
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), toLight), 0.0);
            finalColor = vec4(colDiffuse.rgb * (0.45 + 0.55 * diffuse), colDiffuse.a);
        }
        """;

    public SurfaceShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        IsLit = Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsLit)
        {
            Log.Warning("The lit surface shader could not be compiled; shapes are drawn in flat colours.");
        }
    }

    public Shader Shader { get; }

    /// <summary>False when the driver fell back to Raylib's default shader.</summary>
    public bool IsLit { get; }

    public void Dispose()
    {
        if (IsLit)
        {
            Raylib.UnloadShader(Shader);
        }
    }
}
