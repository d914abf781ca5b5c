using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kivo.Engine.Raylib.Drawing;

/// <summary>
/// Our own vertex batch: vertices are written into a managed array (no native call per vertex)
/// and drawn as indexed triangle runs, one run per texture, blend and shader. Shapes, gradients
/// and text all sample the UI atlas, so a run ends only at a picture with its own texture, a
/// blend or shader change, a clip or a target switch. (One texture per run on purpose: under
/// software GL a shader choosing among several samplers pays for every one of them on every
/// pixel — and a branch pays for both sides, hence two shaders: the distance field for shapes
/// with antialiased edges, a plain one for everything else.)
/// </summary>
internal sealed unsafe partial class GpuBatch : IDisposable
{
    // Vertices before a flush: the busiest screens draw 2,000–7,000 a frame, and the largest
    // single primitive (a 512-point outline) needs 2,049. Each vertex costs twice, in this array
    // and in the GPU buffer (52 bytes each), so a larger batch is memory spent on nothing.
    public const int Capacity = 1 << 14;
    public const int IndexCapacity = Capacity * 3;
    private const int MaxRuns = 512;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private readonly GpuVertex[] vertices = new GpuVertex[Capacity];
    private readonly ushort[] indices = new ushort[IndexCapacity];
    private readonly Run[] runs = new Run[MaxRuns];
    private readonly List<Pieces> cuts = [];
    private int cut = -1;
    private (int X, int Y, int W, int H) scissor;
    private readonly Program field;
    private readonly Program plain;
    private readonly uint vao;
    private readonly uint vbo;
    private readonly uint ebo;
    private int count;
    private int indexCount;
    private int runCount;
    private Matrix4x4 projection = Matrix4x4.Identity;

    public GpuBatch()
    {
        field = new Program(FragmentShader);
        plain = new Program(PlainFragmentShader);
        var shader = field.Shader;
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

    /// <summary>
    /// Everything through the distance-field shader with blending, as before the plain shader
    /// and opaque runs existed: the reference the faster paths are compared with.
    /// </summary>
    public bool SingleShader { get; set; } = Environment.GetEnvironmentVariable("KIVO_DRAW_SINGLE_SHADER") == "1";

    /// <summary>The scissor of what is queued now, in GL's window coordinates.</summary>
    public void SetScissor(int x, int y, int w, int h) => scissor = (x, y, w, h);

    /// <summary>
    /// Until <see cref="EndCut"/>, primitives are drawn once per given scissor rect (GL window
    /// coordinates): the same triangles, so the same pixels, less what the rects leave out.
    /// </summary>
    public void BeginCut(ReadOnlySpan<(int X, int Y, int W, int H)> pieces)
    {
        var p = new Pieces { Count = pieces.Length };
        for (int i = 0; i < pieces.Length; i++)
            p[i] = pieces[i];
        cuts.Add(p);
        cut = cuts.Count - 1;
    }

    public void EndCut() => cut = -1;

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
    public int Reserve(uint texture, bool premultiplied, int n, int m) => Reserve(texture, premultiplied, Pixels.Field, n, m);

    /// <summary>
    /// Like <see cref="Reserve(uint, bool, int, int)"/> for primitives that need only what
    /// <paramref name="pixels"/> says: plain ones skip the distance field, opaque ones blending too.
    /// </summary>
    public int Reserve(uint texture, bool premultiplied, Pixels pixels, int n, int m)
    {
        if (SingleShader)
            pixels = Pixels.Field;
        if (count + n > Capacity || indexCount + m > IndexCapacity)
            Flush();
        if (runCount == 0 || runs[runCount - 1].Texture != texture || runs[runCount - 1].Premultiplied != premultiplied
            || runs[runCount - 1].Pixels != pixels || runs[runCount - 1].Cut != cut)
        {
            if (runCount == MaxRuns)
                Flush();
            runs[runCount++] = new Run { Texture = texture, Premultiplied = premultiplied, Pixels = pixels, Cut = cut, Start = indexCount };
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
            ForgetCuts();
            return;
        }
        // rlgl's own batch goes first; drawing it unbinds shader, VAO and textures.
        Rlgl.DrawRenderBatchActive();
        bool premultiplied = runs[0].Premultiplied;
        var program = runs[0].Pixels == Pixels.Field ? field : plain;
        bool blending = true;
        bool scissored = false;
        SetBlend(premultiplied);
        Bind(program);
        fixed (GpuVertex* p = vertices)
            Rlgl.UpdateVertexBuffer(vbo, p, count * GpuVertex.Stride, 0);
        fixed (ushort* p = indices)
            Rlgl.UpdateVertexBufferElements(ebo, p, indexCount * sizeof(ushort), 0);
        for (int i = 0; i < runCount; i++)
        {
            ref var run = ref runs[i];
            if (run.Count == 0)
                continue;
            var wanted = run.Pixels == Pixels.Field ? field : plain;
            if (premultiplied != run.Premultiplied)
            {
                // A blend change makes rlgl flush (and unbind): set it, then bind again.
                premultiplied = run.Premultiplied;
                SetBlend(premultiplied);
                Bind(wanted);
            }
            else if (wanted != program)
            {
                Rlgl.EnableShader(wanted.Shader.Id);
                wanted.SetUniforms(projection);
            }
            program = wanted;
            // Opaque pixels replace what is below: the same result as blending them, for less.
            if (blending != (run.Pixels != Pixels.Opaque))
            {
                blending = !blending;
                if (blending)
                    Rlgl.EnableColorBlend();
                else
                    Rlgl.DisableColorBlend();
            }
            Rlgl.EnableTexture(run.Texture);
            if (run.Cut >= 0)
            {
                var pieces = cuts[run.Cut];
                for (int k = 0; k < pieces.Count; k++)
                {
                    var (x, y, w, h) = pieces[k];
                    Rlgl.Scissor(x, y, w, h);
                    NativeRlgl.DrawVertexArrayElements(run.Start, run.Count, null);
                    DrawCalls++;
                }
                scissored = true;
                continue;
            }
            if (scissored)
            {
                Rlgl.Scissor(scissor.X, scissor.Y, scissor.W, scissor.H);
                scissored = false;
            }
            NativeRlgl.DrawVertexArrayElements(run.Start, run.Count, null);
            DrawCalls++;
        }
        if (scissored)
            Rlgl.Scissor(scissor.X, scissor.Y, scissor.W, scissor.H);
        if (!blending)
            Rlgl.EnableColorBlend();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        count = 0;
        indexCount = 0;
        runCount = 0;
        ForgetCuts();
    }

    // A cut still open carries over into the next batch.
    private void ForgetCuts()
    {
        if (cut >= 0)
        {
            var open = cuts[cut];
            cuts.Clear();
            cuts.Add(open);
            cut = 0;
        }
        else
        {
            cuts.Clear();
        }
    }

    private void Bind(Program program)
    {
        Rlgl.EnableShader(program.Shader.Id);
        program.SetUniforms(projection);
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
        field.Dispose();
        plain.Dispose();
    }

    /// <summary>What the pixels of a primitive need from the fragment stage.</summary>
    public enum Pixels : byte
    {
        /// <summary>Antialiased edges from the distance field (or vertex colours), blended.</summary>
        Field,

        /// <summary>Texture times colour, blended: no distance field at any pixel.</summary>
        Plain,

        /// <summary>Plain, and every pixel fully opaque: written without blending.</summary>
        Opaque,
    }

    // One linked shader with its uniform locations; both programs share the vertex layout.
    private sealed class Program : IDisposable
    {
        private readonly int mvpLocation;
        private readonly int samplerLocation;

        public Program(string fragmentShader)
        {
            Shader = Rl.LoadShaderFromMemory(VertexShader, fragmentShader);
            if (Shader.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException("the painter's shader did not compile (needs OpenGL 3.3)");
            mvpLocation = Rl.GetShaderLocation(Shader, "mvp");
            samplerLocation = Rl.GetShaderLocation(Shader, "texture0");
        }

        public Shader Shader { get; }

        public void SetUniforms(Matrix4x4 projection)
        {
            Rlgl.SetUniformMatrix(mvpLocation, projection);
            int unit = 0;
            Rlgl.SetUniform(samplerLocation, &unit, (int)ShaderUniformDataType.Int, 1);
        }

        public void Dispose() => Rl.UnloadShader(Shader);
    }

    [System.Runtime.CompilerServices.InlineArray(4)]
    private struct Rects
    {
        private (int X, int Y, int W, int H) first;
    }

    private struct Pieces
    {
        public int Count;
        public Rects Rects;

        public (int X, int Y, int W, int H) this[int i]
        {
            readonly get => Rects[i];
            set => Rects[i] = value;
        }
    }

    private struct Run
    {
        public int Cut;     // index into cuts, or -1
        public uint Texture;
        public bool Premultiplied;
        public Pixels Pixels;
        public int Start;   // first index
        public int Count;   // indices
    }
}
