using System.Numerics;
using RL = Raylib_cs;

namespace Snowmane.Engine;

/// <summary>
/// The compiled variants of the lit shader, each with its own raylib material, built on first use. Uniforms belong
/// to a program, so the frame's values (sun, fog, eye, shadow) are given to each program the first time it draws in
/// a frame.
/// </summary>
sealed unsafe class LitPrograms : IDisposable
{
    public sealed class Program
    {
        public RL.Shader Shader;
        public RL.Material Material;
        public int SunDir, SunColor, Ambient, FogColor, FogParams, ViewPos, Emission, LightVP, ShadowParams, Snow;
        public long Frame = -1;
    }

    public struct FrameValues
    {
        public Vector3 SunDirection, SunColor, Ambient, FogColor, FogParams, ViewPosition, ShadowParams;
        public Matrix4x4 LightViewProjection;
        public RL.Texture2D ShadowMap;
    }

    readonly Dictionary<LitVariant, Program> programs = new();
    bool warned;
    long frame;
    FrameValues values;

    /// <summary>Starts a frame with these values; programs pick them up as they are used.</summary>
    public void BeginFrame(in FrameValues frameValues) { frame++; values = frameValues; }

    /// <summary>The program of a variant, with this frame's values set.</summary>
    public Program Get(LitVariant variant)
    {
        if (!programs.TryGetValue(variant, out var p)) programs[variant] = p = Build(variant);
        if (p.Frame != frame)
        {
            p.Frame = frame;
            Set(p, p.SunDir, values.SunDirection); Set(p, p.SunColor, values.SunColor); Set(p, p.Ambient, values.Ambient);
            Set(p, p.FogColor, values.FogColor); Set(p, p.FogParams, values.FogParams); Set(p, p.ViewPos, values.ViewPosition);
            Set(p, p.ShadowParams, values.ShadowParams);
            if (p.LightVP >= 0) RL.Raylib.SetShaderValueMatrix(p.Shader, p.LightVP, values.LightViewProjection);
            if (variant.Shadows != ShadowMode.None) p.Material.Maps[1].Texture = values.ShadowMap;
        }
        return p;
    }

    public static void Set(Program p, int loc, Vector3 v) { if (loc >= 0) RL.Raylib.SetShaderValue(p.Shader, loc, v, RL.ShaderUniformDataType.Vec3); }
    public static void Set(Program p, int loc, float v) { if (loc >= 0) RL.Raylib.SetShaderValue(p.Shader, loc, v, RL.ShaderUniformDataType.Float); }

    Program Build(LitVariant variant)
    {
        var shader = RL.Raylib.LoadShaderFromMemory(LitShader.Vertex(variant), LitShader.Fragment(variant));
        if ((shader.Id == 0 || shader.Id == RL.Rlgl.GetShaderIdDefault()) && !warned)
        {
            warned = true;
            Log.Warn($"the lit shader ({variant}) did not compile; drawing with raylib's default shader");
        }
        int Loc(string name) => RL.Raylib.GetShaderLocation(shader, name);
        var p = new Program
        {
            Shader = shader,
            SunDir = Loc("sunDirection"), SunColor = Loc("sunColor"), Ambient = Loc("ambientColor"),
            FogColor = Loc("fogColor"), FogParams = Loc("fogParams"), ViewPos = Loc("viewPosition"),
            Emission = Loc("emission"), LightVP = Loc("lightVP"), ShadowParams = Loc("shadowParams"), Snow = Loc("snowCover"),
        };
        // The shadow map rides in the material's second texture slot, which DrawMesh binds to unit 1.
        if (shader.Locs != null) shader.Locs[(int)RL.ShaderLocationIndex.MapMetalness] = Loc("shadowMap");
        p.Material = RL.Raylib.LoadMaterialDefault();
        p.Material.Shader = shader;
        return p;
    }

    public void Dispose()
    {
        foreach (var p in programs.Values)
            if (p.Shader.Id != RL.Rlgl.GetShaderIdDefault()) RL.Raylib.UnloadShader(p.Shader);
        programs.Clear();
    }
}
