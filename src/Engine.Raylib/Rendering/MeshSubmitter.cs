using System.Numerics;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Sends the scene passes' meshes to OpenGL through rlgl. It computes and sets exactly the
/// uniforms raylib's own mesh draw would (the same raymath calls, so the same bits reach the
/// shaders), but keeps the program and the texture bound across draws that share them, sets a
/// material value only when it changes, and feeds instance matrices from one buffer that lives as
/// long as the renderer: the frame's matrices are uploaded once and both the surface and the
/// outline pass read them from there. Raylib's draw unbinds everything after each call and makes
/// and deletes a buffer per instanced call, which costs the software renderer's front end more
/// than the drawing. Window thread, between a pass's <see cref="Begin"/> and <see cref="End"/>.
/// </summary>
internal sealed unsafe class MeshSubmitter : IDisposable
{
    private const int MatrixBytes = 64;
    // One instance in the buffer: its world matrix's four columns, then its colour.
    private const int InstanceBytes = MatrixBytes + 16;
    private const int FloatType = 0x1406;
    private const int MatrixLoc = (int)ShaderLocationIndex.MatrixModel;

    /// <summary>The attribute location of an instance's colour in the instanced programs (past the matrix's 8-11).</summary>
    public const int InstanceColourLocation = 12;

    private InstanceData[] _staging = new InstanceData[256];
    private uint _instanceBuffer;
    private int _instanceCapacity;
    private Matrix4x4 _view, _projection, _transform, _instancedMvp;
    private ShaderSlots _slots;
    private bool _bound;
    private uint _texture;
    private Vector4 _diffuse, _highlight, _shade;
    private float _scalar;

    /// <summary>
    /// Writes every instanced group's matrices and colours into the shared instance buffer (one
    /// upload a frame) and notes where each group's run starts. Call after the groups are sorted.
    /// </summary>
    public void UploadInstances(IReadOnlyList<InstanceGroup> groups)
    {
        var total = 0;
        for (var g = 0; g < groups.Count; g++)
        {
            if (groups[g].Count > 1)
                total += groups[g].Count;
        }
        if (total == 0)
            return;
        if (total > _staging.Length)
            Array.Resize(ref _staging, Math.Max(total, _staging.Length * 2));
        var at = 0;
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (group.Count < 2)
                continue;
            group.BufferStart = at;
            // raylib's matrices are laid out row by row; the attribute reads columns.
            for (var i = 0; i < group.Count; i++)
            {
                var instance = group.Instances[i];
                _staging[at++] = new InstanceData(Matrix4x4.Transpose(instance.Transform), instance.Colour);
            }
        }
        if (total > _instanceCapacity)
        {
            if (_instanceBuffer != 0)
                Rlgl.UnloadVertexBuffer(_instanceBuffer);
            _instanceCapacity = _staging.Length;
            _instanceBuffer = Rlgl.LoadVertexBuffer(null, _instanceCapacity * InstanceBytes, true);
        }
        fixed (InstanceData* data = _staging)
            Rlgl.UpdateVertexBuffer(_instanceBuffer, data, total * InstanceBytes, 0);
    }

    /// <summary>Starts a pass: takes the view, projection and transform rlgl holds now.</summary>
    public void Begin()
    {
        _view = Rlgl.GetMatrixModelview();
        _projection = Rlgl.GetMatrixProjection();
        _transform = Rlgl.GetMatrixTransform();
        _instancedMvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(_transform, _view), _projection);
        _bound = false;
        _texture = 0;
    }

    /// <summary>
    /// Makes <paramref name="slots"/>'s program current for the next draws, with the diffuse
    /// colour and the texture (bound in slot 0). Values equal to those already set are skipped.
    /// </summary>
    public void Use(in ShaderSlots slots, Color diffuse, uint texture)
    {
        var shader = slots.Shader;
        var locs = shader.Locs;
        var fresh = !_bound || shader.Id != _slots.Shader.Id;
        if (fresh)
        {
            _slots = slots;
            _bound = true;
            Rlgl.EnableShader(shader.Id);
            SetMatrix(locs[(int)ShaderLocationIndex.MatrixView], _view);
            SetMatrix(locs[(int)ShaderLocationIndex.MatrixProjection], _projection);
            var unit = 0;
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
            _highlight = _shade = new Vector4(float.NaN);
            _scalar = float.NaN;
        }
        var colour = new Vector4(diffuse.R / 255f, diffuse.G / 255f, diffuse.B / 255f, diffuse.A / 255f);
        SetVector(locs[(int)ShaderLocationIndex.ColorDiffuse], colour, ref _diffuse, fresh);
        if (texture != _texture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            _texture = texture;
        }
    }

    /// <summary>Sets the current program's highlight and shade colours (skipped when unchanged).</summary>
    public void SetBands(Vector4 highlight, Vector4 shade)
    {
        SetVector(_slots.Highlight, highlight, ref _highlight, false);
        SetVector(_slots.Shade, shade, ref _shade, false);
    }

    /// <summary>Sets the current program's one per-material number (glossiness or outline width).</summary>
    public void SetScalar(int location, float value)
    {
        if (value.Equals(_scalar))
            return;
        _scalar = value;
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
    }

    /// <summary>Draws <paramref name="mesh"/> once with the world matrix <paramref name="transform"/> (raylib's layout).</summary>
    public void Draw(in Mesh mesh, Matrix4x4 transform)
    {
        var locs = _slots.Shader.Locs;
        var model = Raymath.MatrixMultiply(transform, _transform);
        SetMatrix(locs[MatrixLoc], model);
        var normalLoc = locs[(int)ShaderLocationIndex.MatrixNormal];
        if (normalLoc != -1)
            Rlgl.SetUniformMatrix(normalLoc, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, _view), _projection));
        Rlgl.EnableVertexArray(mesh.VaoId);
        DrawElements(mesh, 1);
    }

    /// <summary>Draws <paramref name="group"/>'s mesh once per instance, from its run in the instance buffer (matrices and colours).</summary>
    public void DrawInstanced(InstanceGroup group)
    {
        var locs = _slots.Shader.Locs;
        var mesh = group.Gpu;
        var normalLoc = locs[(int)ShaderLocationIndex.MatrixNormal];
        if (normalLoc != -1)
            Rlgl.SetUniformMatrix(normalLoc, Raymath.MatrixTranspose(Raymath.MatrixInvert(Matrix4x4.Identity)));
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], _instancedMvp);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_instanceBuffer);
        var attribute = (uint)locs[MatrixLoc];
        var start = group.BufferStart * InstanceBytes;
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.EnableVertexAttribute(attribute + i);
            Rlgl.SetVertexAttribute(attribute + i, 4, FloatType, false, InstanceBytes, start + (int)i * 16);
            Rlgl.SetVertexAttributeDivisor(attribute + i, 1);
        }
        // The outline programs take no colour from here; the attribute is simply not read by them.
        Rlgl.EnableVertexAttribute(InstanceColourLocation);
        Rlgl.SetVertexAttribute(InstanceColourLocation, 4, FloatType, false, InstanceBytes, start + MatrixBytes);
        Rlgl.SetVertexAttributeDivisor(InstanceColourLocation, 1);
        DrawElements(mesh, group.Count);
    }

    /// <summary>Ends a pass, leaving no program, texture or vertex array bound, as rlgl's own batch expects.</summary>
    public void End()
    {
        if (_texture != 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
        _bound = false;
        _texture = 0;
    }

    public void Dispose()
    {
        if (_instanceBuffer != 0)
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _instanceBuffer = 0;
        _instanceCapacity = 0;
    }

    private static void DrawElements(in Mesh mesh, int instances)
    {
        if (mesh.Indices != null)
        {
            if (instances > 1)
                Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, instances);
            else
                Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        }
        else if (instances > 1)
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, instances);
        else
            Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    private static void SetMatrix(int location, Matrix4x4 value)
    {
        if (location != -1)
            Rlgl.SetUniformMatrix(location, value);
    }

    private static void SetVector(int location, Vector4 value, ref Vector4 last, bool force)
    {
        if (location == -1 || (!force && value.Equals(last)))
            return;
        last = value;
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
    }
}
