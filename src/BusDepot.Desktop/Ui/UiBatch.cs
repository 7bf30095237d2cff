using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace BusDepot.Desktop.Ui;

/// <summary>
/// The UI pass's geometry: coloured triangles, textured or not, in screen pixels (origin top-left) whose corners
/// are shared where shapes share them (a fan's centre, a band's edges), gathered over the whole pass and
/// drawn at its end in one upload and one draw per run of the same texture. raylib's immediate mode takes
/// every corner through a call of its own and draws a triangle as a quad with a repeated corner; here a
/// fan of n triangles is n + 1 corners.
/// </summary>
public sealed class UiBatch : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec2 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    /// <summary>The texture of corners drawn in their colour alone.</summary>
    public const uint Untextured = 0;

    /// <summary>raylib draws elements with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector2 Position;
        public Vector2 TexCoord;
        public Raylib_cs.Color Color;
    }

    private static readonly int Stride = Marshal.SizeOf<Vertex>();

    private readonly Shader _shader, _untextured;
    private readonly int _mvp, _untexturedMvp;
    private Vertex[] _vertices = new Vertex[4096];
    private ushort[] _indices = new ushort[8192];
    private readonly List<(uint Texture, int Start, int Count)> _runs = new();
    private int _vertexCount, _indexCount;
    private uint _texture;
    private uint _vao, _vbo, _ebo;
    private int _vboVertices, _eboIndices;

    public UiBatch()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The interface shader did not compile (OpenGL 3.3 is needed).");
        _mvp = Raylib.GetShaderLocation(_shader, "mvp");
        // Shapes have no texture: a software renderer fills their pixels with the colour alone instead of a
        // filtered read of a white texel for each (most of the interface's pixels are shapes').
        _untextured = Raylib.LoadShaderFromMemory(VertexCode, Rendering.WorldShader.ColourFragment);
        if (!Raylib.IsShaderValid(_untextured)) throw new InvalidOperationException("The interface's shape shader did not compile (OpenGL 3.3 is needed).");
        _untexturedMvp = Raylib.GetShaderLocation(_untextured, "mvp");
    }

    /// <summary>Triangles drawn in the last pass.</summary>
    public int Triangles { get; private set; }

    /// <summary>Starts a pass: nothing gathered yet.</summary>
    public void Begin()
    {
        _vertexCount = 0;
        _indexCount = 0;
        _runs.Clear();
        _texture = Untextured;
        Triangles = 0;
    }

    /// <summary>The texture of what is added next (<see cref="Untextured"/>: none); a change starts a new run (a draw of its own).</summary>
    public void UseTexture(uint texture)
    {
        if (texture == _texture) return;
        CloseRun();
        _texture = texture;
    }

    /// <summary>
    /// Room for <paramref name="vertices"/> more corners in this page of 16-bit indices; returns the index the
    /// first of them will have. A full page is drawn first and a new one begun.
    /// </summary>
    public int Reserve(int vertices)
    {
        if (_vertexCount + vertices > MaxVertices) Draw();
        if (_vertexCount + vertices > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices));
        return _vertexCount;
    }

    /// <summary>Adds a corner (after <see cref="Reserve"/>); returns its index.</summary>
    public int Add(Vector2 position, Vector2 texCoord, Raylib_cs.Color color)
    {
        _vertices[_vertexCount] = new Vertex { Position = position, TexCoord = texCoord, Color = color };
        return _vertexCount++;
    }

    /// <summary>
    /// A quad of four corners in order round it, whose texture coordinates span the rectangle from
    /// <paramref name="uvA"/> (at <paramref name="a"/>) to <paramref name="uvC"/> (at <paramref name="c"/>):
    /// <paramref name="b"/> takes uvA's x and uvC's y, <paramref name="d"/> uvC's x and uvA's y.
    /// </summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 uvA, Vector2 uvC, Raylib_cs.Color color)
    {
        int first = Reserve(4);
        Add(a, uvA, color);
        Add(b, new Vector2(uvA.X, uvC.Y), color);
        Add(c, uvC, color);
        Add(d, new Vector2(uvC.X, uvA.Y), color);
        Triangle(first, first + 1, first + 2);
        Triangle(first, first + 2, first + 3);
    }

    /// <summary>A triangle of three corners added before.</summary>
    public void Triangle(int a, int b, int c)
    {
        if (_indexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[_indexCount] = (ushort)a;
        _indices[_indexCount + 1] = (ushort)b;
        _indices[_indexCount + 2] = (ushort)c;
        _indexCount += 3;
    }

    /// <summary>Draws what was gathered, in order, and empties the batch; call at the end of the pass.</summary>
    public unsafe void Draw()
    {
        CloseRun();
        if (_runs.Count > 0)
        {
            Upload();
            var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            Rlgl.EnableShader(_untextured.Id);
            Rlgl.SetUniformMatrix(_untexturedMvp, mvp);
            Rlgl.EnableShader(_shader.Id);
            Rlgl.SetUniformMatrix(_mvp, mvp);
            uint bound = _shader.Id;
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableVertexArray(_vao);
            foreach (var (texture, start, count) in _runs)
            {
                uint program = texture == Untextured ? _untextured.Id : _shader.Id;
                if (program != bound) Rlgl.EnableShader(bound = program);
                if (texture != Untextured) Rlgl.EnableTexture(texture);
                Rlgl.DrawVertexArrayElements(start, count, null);
                Triangles += count / 3;
            }
            Rlgl.DisableVertexArray();
            Rlgl.DisableTexture();
            Rlgl.DisableShader();
        }
        _vertexCount = 0;
        _indexCount = 0;
        _runs.Clear();
    }

    private void CloseRun()
    {
        int start = _runs.Count > 0 ? _runs[^1].Start + _runs[^1].Count : 0;
        if (_indexCount > start) _runs.Add((_texture, start, _indexCount - start));
    }

    /// <summary>Writes the page into the buffers, growing them (and the vertex array that binds them) when it does not fit.</summary>
    private unsafe void Upload()
    {
        if (_vao == 0 || _vertexCount > _vboVertices || _indexCount > _eboIndices)
        {
            ReleaseBuffers();
            _vboVertices = Math.Max(_vertices.Length, _vertexCount);
            _eboIndices = Math.Max(_indices.Length, _indexCount);
            _vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vao);
            _vbo = Rlgl.LoadVertexBuffer(null, _vboVertices * Stride, true);
            Rlgl.SetVertexAttribute(0, 2, Rlgl.FLOAT, false, Stride, 0);
            Rlgl.EnableVertexAttribute(0);
            Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, Stride, 8);
            Rlgl.EnableVertexAttribute(1);
            Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, Stride, 16);
            Rlgl.EnableVertexAttribute(3);
            _ebo = Rlgl.LoadVertexBufferElement(null, _eboIndices * sizeof(ushort), true);
            Rlgl.DisableVertexArray();
        }
        fixed (Vertex* v = _vertices) Rlgl.UpdateVertexBuffer(_vbo, v, _vertexCount * Stride, 0);
        Rlgl.EnableVertexArray(_vao);
        fixed (ushort* i = _indices) Rlgl.UpdateVertexBufferElements(_ebo, i, _indexCount * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
    }

    private void ReleaseBuffers()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        _vao = _vbo = _ebo = 0;
    }

    public void Dispose()
    {
        ReleaseBuffers();
        Raylib.UnloadShader(_shader);
        Raylib.UnloadShader(_untextured);
    }
}
