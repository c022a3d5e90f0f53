using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>One screen pass: its program and the locations of its uniforms.</summary>
internal sealed class ScreenPass
{
    private readonly string _fragment;
    private readonly int[] _locations;

    public ScreenPass(string name, string fragment, ScreenUniform[] uniforms)
    {
        Name = name;
        _fragment = fragment;
        Uniforms = uniforms;
        _locations = new int[uniforms.Length];
    }

    /// <summary>The engine's name of the shader.</summary>
    public string Name { get; }

    public ScreenUniform[] Uniforms { get; }

    public Shader Program { get; private set; }

    /// <summary>Location of the near/far clip planes (depth pass only; -1 elsewhere).</summary>
    public int ClipPlanes { get; private set; } = -1;

    /// <summary>Location of the size of one source pixel in texture units (edge smoothing only; -1 elsewhere).</summary>
    public int TexelSize { get; private set; } = -1;

    public bool Compiled { get; private set; }

    /// <summary>Writes every uniform from <paramref name="material"/>, its neutral value where the material has none.</summary>
    public void Apply(Engine.Rendering.Material? material)
    {
        for (var i = 0; i < Uniforms.Length; i++)
        {
            var value = material?.GetFloat(Uniforms[i].Name, Uniforms[i].Neutral) ?? Uniforms[i].Neutral;
            SetShaderValue(Program, _locations[i], value, ShaderUniformDataType.Float);
        }
    }

    public void Compile()
    {
        var program = LoadShaderFromMemory(ScreenShaders.Vertex, _fragment);
        // A program that fails to compile comes back as raylib's default one.
        if (program.Id == 0 || program.Id == Rlgl.GetShaderIdDefault())
        {
            Engine.Diagnostics.Log.Warning($"Screen pass {Name} did not compile; its effects switch themselves off.");
            return;
        }
        Program = program;
        for (var i = 0; i < Uniforms.Length; i++)
            _locations[i] = GetShaderLocation(program, Uniforms[i].Name);
        ClipPlanes = GetShaderLocation(program, "clipPlanes");
        TexelSize = GetShaderLocation(program, "texelSize");
        Compiled = true;
    }

    public void Unload()
    {
        if (!Compiled)
            return;
        UnloadShader(Program);
        Compiled = false;
    }
}
