using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kivo.Engine.Raylib.Drawing;

/// <summary>
/// Our own vertex batch: vertices are written into a managed array (no native call per vertex)
/// and drawn as indexed triangle runs, one run per texture and blend. Shapes, gradients and text
/// all sample the UI atlas, so a run ends only at a picture with its own texture, a blend
/// change, a clip or a target switch. (One texture per run on purpose: under software GL a
/// shader choosing among several samplers pays for every one of them on every pixel.)
/// </summary>
internal sealed unsafe partial class GpuBatch : IDisposable
{
    public const int Capacity = 1 << 16;
    public const int IndexCapacity = Capacity * 3;
    private const int MaxRuns = 512;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private readonly GpuVertex[] vertices = new GpuVertex[Capacity];
    private readonly ushort[] indices = new ushort[IndexCapacity];
    private readonly Run[] runs = new Run[MaxRuns];
    private readonly Shader shader;
    private readonly int mvpLocation;
    private readonly int samplerLocation;
    private readonly uint vao;
    private readonly uint vbo;
    private readonly uint ebo;
    private int count;
    private int indexCount;
    private int runCount;
    private Matrix4x4 projection = Matrix4x4.Identity;

    public GpuBatch()
    {
        shader = Rl.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the painter's shader did not compile (needs OpenGL 3.3)");
        mvpLocation = Rl.GetShaderLocation(shader, "mvp");
        samplerLocation = Rl.GetShaderLocation(shader, "texture0");
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, Capacity * GpuVertex.Stride, true);
        ebo = Rlgl.LoadVertexBufferElement(null, IndexCapacity * sizeof(ushort), true);
        Attribute(0, 2, GlFloat, false, 0);
        Attribute(1, 2, GlFloat, false, 8);
        Attribute(3, 4, GlUnsignedByte, true, 16);
        Attribute(Rl.GetShaderLocationAttrib(shader, "vertexShape"), 4, GlFloat, false, 20);
        Attribute(Rl.GetShaderLocationAttrib(shader, "vertexParams"), 4, GlFloat, false, 36);
        Rlgl.DisableVertexArray();
    }

    public GpuVertex[] Vertices => vertices;

    /// <summary>Triangle corners as vertex numbers (16-bit, hence the vertex capacity).</summary>
    public ushort[] Indices => indices;

    public int IndexCursor => indexCount;

    /// <summary>Draw calls issued since the counter was last reset (for measurements).</summary>
    public int DrawCalls { get; set; }

    /// <summary>Orthographic projection of the current target in pixels; y-up for render targets.</summary>
    public void SetTarget(int width, int height, bool flipY)
    {
        Flush();
        var ortho = flipY
            ? Matrix4x4.CreateOrthographicOffCenter(0, width, 0, height, -1, 1)
            : Matrix4x4.CreateOrthographicOffCenter(0, width, height, 0, -1, 1);
        // rlgl takes column-vector matrices; System.Numerics builds row-vector ones.
        projection = Matrix4x4.Transpose(ortho);
    }

    /// <summary>
    /// Makes room for up to n vertices and m indices sampling the texture. Write them at the
    /// returned vertex number and <see cref="IndexCursor"/>, then <see cref="Commit"/> what was used.
    /// </summary>
    public int Reserve(uint texture, bool premultiplied, int n, int m)
    {
        if (count + n > Capacity || indexCount + m > IndexCapacity)
            Flush();
        if (runCount == 0 || runs[runCount - 1].Texture != texture || runs[runCount - 1].Premultiplied != premultiplied)
        {
            if (runCount == MaxRuns)
                Flush();
            runs[runCount++] = new Run { Texture = texture, Premultiplied = premultiplied, Start = indexCount };
        }
        return count;
    }

    public void Commit(int vertexCount, int indexCountUsed)
    {
        count += vertexCount;
        indexCount += indexCountUsed;
        runs[runCount - 1].Count += indexCountUsed;
    }

    public void Flush()
    {
        if (count == 0)
        {
            runCount = 0;
            return;
        }
        // rlgl's own batch goes first; drawing it unbinds shader, VAO and textures.
        Rlgl.DrawRenderBatchActive();
        bool premultiplied = runs[0].Premultiplied;
        SetBlend(premultiplied);
        Bind();
        fixed (GpuVertex* p = vertices)
            Rlgl.UpdateVertexBuffer(vbo, p, count * GpuVertex.Stride, 0);
        fixed (ushort* p = indices)
            Rlgl.UpdateVertexBufferElements(ebo, p, indexCount * sizeof(ushort), 0);
        for (int i = 0; i < runCount; i++)
        {
            ref var run = ref runs[i];
            if (run.Count == 0)
                continue;
            if (premultiplied != run.Premultiplied)
            {
                // A blend change makes rlgl flush (and unbind): set it, then bind again.
                premultiplied = run.Premultiplied;
                SetBlend(premultiplied);
                Bind();
            }
            Rlgl.EnableTexture(run.Texture);
            NativeRlgl.DrawVertexArrayElements(run.Start, run.Count, null);
            DrawCalls++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        count = 0;
        indexCount = 0;
        runCount = 0;
    }

    private void Bind()
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(mvpLocation, projection);
        int unit = 0;
        Rlgl.SetUniform(samplerLocation, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableVertexArray(vao);
    }

    private static void Attribute(int location, int size, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, GpuVertex.Stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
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
        Rlgl.UnloadVertexBuffer(ebo);
        Rl.UnloadShader(shader);
    }

    private struct Run
    {
        public uint Texture;
        public bool Premultiplied;
        public int Start;   // first index
        public int Count;   // indices
    }
}
