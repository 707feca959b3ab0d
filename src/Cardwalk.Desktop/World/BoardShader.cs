using System.Numerics;
using Cardwalk.Engine.Diagnostics;
using Raylib_cs;

namespace Cardwalk.Desktop.World;

/// <summary>
/// The shader the board's cells are drawn with, many boxes of one kind merged in one mesh per draw call. Each kind
/// carries a surface pattern besides its colour, so the kinds read apart also without colour:
/// brick courses on walls, a rough mottled surface on rock, rings on the end block, a framed top
/// on the start block. A highlighted cell keeps its own colour, brightened, with a light rim along
/// every edge. A wall cuts a round hole along the line of sight through the viewport point its
/// material's cutout values give, and also where it stands between the camera and the points that
/// must stay in sight (the character and the end block). Both holes are measured in cells and are
/// narrower than one, so a wall in front of the character shows the hole and never vanishes whole.
/// </summary>
internal sealed unsafe class BoardShader : IDisposable
{
    public const int MaxKeepVisible = 2;

    /// <summary>The hole's radius in cells at a cutout size of 1 (the largest): a wall's face stays wider than the hole.</summary>
    public const float HoleRadiusPerSize = 0.42f;

    // The boxes come merged in world space; each vertex carries its face's frame (see CellMesh),
    // and what is the same across a face (its light, its frame) is passed on flat, so a pixel
    // only draws its pattern.
    private const string VertexCode =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        out vec3 worldPos;
        out vec2 faceUV;
        flat out vec2 halfSize;
        flat out float light;
        flat out int face;
        const vec3 toLight = normalize(vec3(-0.35, 1.0, 0.55));
        void main()
        {
            light = 0.45 + 0.55 * max(dot(vertexNormal, toLight), 0.0);
            faceUV = vertexTexCoord;
            halfSize = vertexTangent.xy;
            face = int(vertexTangent.z + 0.5);
            worldPos = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Written in Raylib's space: +z points back toward the viewer of the board.
    private const string FragmentCode =
        """
        #version 330
        in vec3 worldPos;
        in vec2 faceUV;
        flat in vec2 halfSize;
        flat in float light;
        flat in int face;
        uniform vec4 colDiffuse;
        const int pattern = PATTERN;
        uniform float highlight;
        uniform vec4 cutout;
        uniform vec2 screenSize;
        uniform vec3 cameraPos;
        uniform vec4 keepVisible[2];
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p); vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), f.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), f.x), f.y);
        }

        float brick(vec2 uv)
        {
            float row = 0.25;
            float y = uv.y + halfSize.y;
            float course = floor(y / row);
            float x = uv.x + halfSize.x + mod(course, 2.0) * 0.25;
            float mortarY = abs(fract(y / row) - 0.5) * row;
            float mortarX = abs(fract(x / 0.5) - 0.5) * 0.5;
            float line = min(row * 0.5 - mortarY, 0.25 - mortarX);
            return line < 0.022 ? 0.45 : 1.0 - 0.08 * hash(vec2(course, floor(x / 0.5)));
        }

        void main()
        {
        #ifdef HOLES
            if (cutout.w > 0.0)
            {
                vec3 toHole = worldPos - cameraPos;
                float ahead = dot(toHole, cutout.xyz);
                if (ahead > 0.0 && length(toHole - cutout.xyz * ahead) < cutout.w) discard;
            }
            for (int i = 0; i < 2; i++)
            {
                if (keepVisible[i].w <= 0.0) continue;
                vec3 axis = keepVisible[i].xyz - cameraPos;
                float len = length(axis);
                axis /= len;
                vec3 toFrag = worldPos - cameraPos;
                float along = dot(toFrag, axis);
                float off = length(toFrag - axis * along);
                if (along < len - 0.35 && off < keepVisible[i].w) discard;
            }
        #endif
            vec2 uv = faceUV;
            vec2 edge = halfSize - abs(uv);
            float edgeDistance = min(edge.x, edge.y);
            bool top = face == 1;
            float surface = 1.0;
            if (pattern == 1)
            {
                surface = brick(uv);
            }
            else if (pattern == 2)
            {
                vec2 q = uv * 9.0 + vec2(float(face) * 3.1, 0.0);
                float n = noise(q) * 0.6 + noise(q * 2.7) * 0.4;
                surface = 0.55 + 0.75 * n;
                if (abs(noise(q * 0.6) - 0.5) < 0.04) surface *= 0.55;
            }
            else if (pattern == 3 && top)
            {
                float r = length(uv);
                surface = fract(r / 0.16) < 0.5 ? 1.08 : 0.62;
                if (r < 0.07) surface = 1.1;
            }
            else if (pattern == 4 && top)
            {
                surface = (edgeDistance > 0.08 && edgeDistance < 0.14) ? 1.25 : 1.0;
            }
            else if (pattern == 5 && top)
            {
                surface = fract((uv.x + uv.y) / 0.2) < 0.5 ? 1.0 : 0.7;
            }
            // A slight bevel: every box's edges a little darker, so neighbours read apart.
            float bevel = edgeDistance < 0.03 ? 0.8 : 1.0;
            vec3 colour = colDiffuse.rgb * (light * surface * bevel);
            if (highlight > 0.0)
            {
                // Brighter in the cell's own hue, with a cyan rim along the edges that shows
                // also on the palest cells.
                colour = colour * (1.0 + 0.3 * highlight) + colDiffuse.rgb * 0.1 * highlight;
                if (edgeDistance < 0.07)
                {
                    colour = mix(colour, vec3(0.45, 0.95, 1.0), 0.9 * highlight);
                }
            }
            finalColor = vec4(min(colour, vec3(1.0)), colDiffuse.a);
        }
        """;

    private const int PatternCount = 6;

    private readonly Program[] solid = new Program[PatternCount];
    private Program holes = null!;
    private readonly Vector4[] keep = new Vector4[MaxKeepVisible];
    private bool compiled;
    private bool ready;

    /// <summary>
    /// Nothing is compiled until the first cell needs the programs, so a start that shows no board
    /// (the main menu) does not wait for them.
    /// </summary>
    public BoardShader()
    {
    }

    private void Compile()
    {
        compiled = true;
        // One program per pattern, so a pixel runs only its own kind's code. Only walls cut holes:
        // a shader that may discard a pixel keeps the driver from skipping hidden pixels early, so
        // the other cells are drawn by programs without it.
        ready = true;
        for (var i = 0; i < PatternCount; i++)
        {
            solid[i] = new Program(WithPattern(FragmentCode, i));
            ready &= solid[i].IsReady;
        }
        holes = new Program(WithPattern(FragmentCode, CellKinds.Pattern(CellKind.Wall))
            .Replace("#version 330\n", "#version 330\n#define HOLES 1\n", StringComparison.Ordinal));
        ready &= holes.IsReady;
        if (!ready)
        {
            Log.Warning("The board shader could not be compiled; cells are drawn one by one in flat colours.");
        }
    }

    /// <summary>False when the driver could not compile the shader (compiled on the first ask).</summary>
    public bool IsReady
    {
        get
        {
            if (!compiled)
            {
                Compile();
            }
            return ready;
        }
    }

    /// <summary>The program a batch of <paramref name="kind"/> is drawn with.</summary>
    public Shader For(CellKind kind) => ProgramFor(kind).Shader;

    /// <summary>The program of a wall that can hide nothing: its bricks without the hole test.</summary>
    public Shader SolidWall => solid[CellKinds.Pattern(CellKind.Wall)].Shader;

    private Program ProgramFor(CellKind kind) => kind == CellKind.Wall ? holes : solid[CellKinds.Pattern(kind)];

    private static string WithPattern(string code, int pattern) =>
        code.Replace("PATTERN", pattern.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>What stays the same for every batch of a frame.</summary>
    public void SetFrame(Vector2 screenSize, Vector3 cameraPosition, ReadOnlySpan<Vector4> keepVisible)
    {
        if (!IsReady)
        {
            return;
        }
        for (var i = 0; i < keep.Length; i++)
        {
            keep[i] = i < keepVisible.Length ? keepVisible[i] : Vector4.Zero;
        }
        for (var i = 0; i < solid.Length; i++)
        {
            solid[i].SetFrame(screenSize, cameraPosition, keep);
        }
        holes.SetFrame(screenSize, cameraPosition, keep);
    }

    /// <summary>What one batch of cells shares: its pattern, its highlight and its hole (the line of sight's direction and the radius).</summary>
    public void SetBatch(CellKind kind, bool highlighted, Vector4 cutout)
    {
        if (IsReady)
        {
            if (kind == CellKind.Wall)
            {
                solid[CellKinds.Pattern(kind)].SetBatch(highlighted, cutout);
            }
            ProgramFor(kind).SetBatch(highlighted, cutout);
        }
    }

    public void Dispose()
    {
        if (!compiled)
        {
            return;
        }
        for (var i = 0; i < solid.Length; i++)
        {
            solid[i]?.Dispose();
        }
        holes.Dispose();
    }

    private sealed class Program : IDisposable
    {
        private readonly int highlightLoc;
        private readonly int cutoutLoc;
        private readonly int screenSizeLoc;
        private readonly int cameraLoc;
        private readonly int keepVisibleLoc;

        public Program(string fragmentCode)
        {
            Shader = Raylib.LoadShaderFromMemory(VertexCode, fragmentCode);
            IsReady = Shader.Id != Rlgl.GetShaderIdDefault();
            if (!IsReady)
            {
                return;
            }
            highlightLoc = Raylib.GetShaderLocation(Shader, "highlight");
            cutoutLoc = Raylib.GetShaderLocation(Shader, "cutout");
            screenSizeLoc = Raylib.GetShaderLocation(Shader, "screenSize");
            cameraLoc = Raylib.GetShaderLocation(Shader, "cameraPos");
            keepVisibleLoc = Raylib.GetShaderLocation(Shader, "keepVisible");
        }

        public Shader Shader { get; }

        public bool IsReady { get; }

        public void SetFrame(Vector2 screenSize, Vector3 cameraPosition, Vector4[] keep)
        {
            Raylib.SetShaderValue(Shader, screenSizeLoc, screenSize, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, cameraLoc, cameraPosition, ShaderUniformDataType.Vec3);
            fixed (Vector4* k = keep)
            {
                Raylib.SetShaderValueV(Shader, keepVisibleLoc, k, ShaderUniformDataType.Vec4, keep.Length);
            }
        }

        public void SetBatch(bool highlighted, Vector4 cutout)
        {
            Raylib.SetShaderValue(Shader, highlightLoc, highlighted ? 1f : 0f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, cutoutLoc, cutout, ShaderUniformDataType.Vec4);
        }

        public void Dispose()
        {
            if (IsReady)
            {
                Raylib.UnloadShader(Shader);
            }
        }
    }
}
