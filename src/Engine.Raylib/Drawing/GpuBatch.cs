using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kivo.Engine.Raylib.Drawing;

/// <summary>
/// Our own vertex batch: vertices are written into a managed array (no native call per vertex)
/// and drawn as triangle runs, one run per texture/blend change, when state changes or the
/// frame ends. rlgl's own batch is bypassed for everything the painter draws.
/// </summary>
internal sealed unsafe class GpuBatch : IDisposable
{
    public const int Capacity = 1 << 16;
    private const int MaxRuns = 1024;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 vertexShape;
        in vec4 vertexParams;
        uniform mat4 mvp;
        out vec2 uv;
        out vec4 tint;
        out vec4 shape;
        out vec4 params;
        void main() {
            uv = vertexTexCoord; tint = vertexColor; shape = vertexShape; params = vertexParams;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec2 uv;
        in vec4 tint;
        in vec4 shape;
        in vec4 params;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() {
            vec4 c = texture(texture0, uv) * tint;
            if (params.w > 0.5) {
                vec2 q = abs(shape.xy) - shape.zw + params.x;
                float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - params.x;
                if (params.y > 0.0) d = abs(d + params.y * 0.5) - params.y * 0.5;
                float f = max(params.z, 1.0) * 0.5;
                float cover = 1.0 - smoothstep(-f, f, d);
                c = params.w > 1.5 ? c * cover : vec4(c.rgb, c.a * cover);
            }
            finalColor = c;
        }
        """;

    private readonly GpuVertex[] vertices = new GpuVertex[Capacity];
    private readonly Run[] runs = new Run[MaxRuns];
    private readonly Shader shader;
    private readonly int mvpLocation;
    private readonly int textureLocation;
    private readonly uint vao;
    private readonly uint vbo;
    private int count;
    private int runCount;
    private Matrix4x4 projection = Matrix4x4.Identity;

    public GpuBatch()
    {
        shader = Rl.LoadShaderFromMemory(VertexShader, FragmentShader);
        mvpLocation = Rl.GetShaderLocation(shader, "mvp");
        textureLocation = Rl.GetShaderLocation(shader, "texture0");
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, Capacity * GpuVertex.Stride, true);
        Rlgl.SetVertexAttribute(0, 2, GlFloat, false, GpuVertex.Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, GpuVertex.Stride, 8);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, GpuVertex.Stride, 16);
        Rlgl.EnableVertexAttribute(3);
        uint shapeAt = (uint)Rl.GetShaderLocationAttrib(shader, "vertexShape");
        uint paramsAt = (uint)Rl.GetShaderLocationAttrib(shader, "vertexParams");
        Rlgl.SetVertexAttribute(shapeAt, 4, GlFloat, false, GpuVertex.Stride, 20);
        Rlgl.EnableVertexAttribute(shapeAt);
        Rlgl.SetVertexAttribute(paramsAt, 4, GlFloat, false, GpuVertex.Stride, 36);
        Rlgl.EnableVertexAttribute(paramsAt);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draw calls issued since the counter was last reset (for measurements).</summary>
    public int DrawCalls { get; set; }

    /// <summary>Orthographic projection of the current target: pixels, y down.</summary>
    public void SetTarget(int width, int height, bool flipY)
    {
        Flush();
        var ortho = flipY
            ? Matrix4x4.CreateOrthographicOffCenter(0, width, 0, height, -1, 1)
            : Matrix4x4.CreateOrthographicOffCenter(0, width, height, 0, -1, 1);
        // rlgl takes column-vector matrices; System.Numerics builds row-vector ones.
        projection = Matrix4x4.Transpose(ortho);
    }

    /// <summary>Makes room for n vertices drawn with the texture; returns the write index.</summary>
    public int Reserve(uint texture, bool premultiplied, int n)
    {
        if (count + n > Capacity)
            Flush();
        ref var last = ref runs[Math.Max(0, runCount - 1)];
        if (runCount == 0 || last.Texture != texture || last.Premultiplied != premultiplied)
        {
            if (runCount == MaxRuns)
                Flush();
            runs[runCount++] = new Run(texture, premultiplied, count, 0);
        }
        int at = count;
        count += n;
        runs[runCount - 1].Count += n;
        return at;
    }

    public GpuVertex[] Vertices => vertices;

    /// <summary>Gives back vertices reserved but not written (degenerate shapes).</summary>
    public void Unreserve(int n)
    {
        count -= n;
        runs[runCount - 1].Count -= n;
    }

    public void Flush()
    {
        if (count == 0)
        {
            runCount = 0;
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(mvpLocation, projection);
        int unit = 0;
        Rlgl.SetUniform(textureLocation, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(vao);
        fixed (GpuVertex* p = vertices)
            Rlgl.UpdateVertexBuffer(vbo, p, count * GpuVertex.Stride, 0);
        Rlgl.ActiveTextureSlot(0);
        bool? premultiplied = null;
        for (int i = 0; i < runCount; i++)
        {
            ref var run = ref runs[i];
            if (run.Count == 0)
                continue;
            if (premultiplied != run.Premultiplied)
            {
                premultiplied = run.Premultiplied;
                SetBlend(run.Premultiplied);
            }
            Rlgl.EnableTexture(run.Texture);
            NativeRlgl.DrawVertexArray(run.Start, run.Count);
            DrawCalls++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        count = 0;
        runCount = 0;
    }

    // Straight-alpha sources composite with correct coverage in the destination alpha, so
    // render targets keep usable alpha; their content is then premultiplied.
    private static void SetBlend(bool premultipliedSource)
    {
        int src = premultipliedSource ? Rlgl.ONE : Rlgl.SRC_ALPHA;
        Rlgl.SetBlendFactorsSeparate(src, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        Rl.UnloadShader(shader);
    }

    private record struct Run(uint Texture, bool Premultiplied, int Start, int Count);
}
