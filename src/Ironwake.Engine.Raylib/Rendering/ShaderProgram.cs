using System.Numerics;
using Ironwake.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ironwake.Engine.Raylib.Rendering;

/// <summary>
/// One loaded shader with the locations of the shared lighting and fog uniforms. A failed compile leaves
/// <see cref="IsValid"/> false (raylib logs the compiler message); callers skip drawing with it rather than
/// falling back to raylib's unlit default, which would hide the error behind flat silhouettes.
/// </summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly int sunDir;
    private readonly int sunColor;
    private readonly int ambientSky;
    private readonly int ambientGround;
    private readonly int viewPos;
    private readonly int fogColor;
    private readonly int fogParams;
    private readonly int extras;

    public ShaderProgram(string vertex, string fragment)
    {
        Shader = RL.LoadShaderFromMemory(vertex, fragment);
        IsValid = RL.IsShaderValid(Shader);
        sunDir = Location("uSunDir");
        sunColor = Location("uSunColor");
        ambientSky = Location("uAmbientSky");
        ambientGround = Location("uAmbientGround");
        viewPos = Location("uViewPos");
        fogColor = Location("uFogColor");
        fogParams = Location("uFogParams");
        extras = Location("uExtras");
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    public uint Id => Shader.Id;

    public int Location(string name) => IsValid ? RL.GetShaderLocation(Shader, name) : -1;

    public void Set(int location, float value) => SetValue(location, value, ShaderUniformDataType.Float);

    public void Set(int location, Vector2 value) => SetValue(location, value, ShaderUniformDataType.Vec2);

    public void Set(int location, Vector3 value) => SetValue(location, value, ShaderUniformDataType.Vec3);

    public void Set(int location, Vector4 value) => SetValue(location, value, ShaderUniformDataType.Vec4);

    /// <summary>Sun, ambient, camera position and fog for this frame, and whether lighting extras are on.</summary>
    public void SetScene(LightSettings light, FogSettings fog, Vector3 cameraPosition, bool withExtras = true)
    {
        if (!IsValid)
        {
            return;
        }

        Set(extras, withExtras ? 1f : 0f);

        Set(sunDir, light.SunDirection);
        Set(sunColor, Rgb(light.SunColor));
        Set(ambientSky, Rgb(light.AmbientSky));
        Set(ambientGround, Rgb(light.AmbientGround));
        Set(viewPos, cameraPosition);
        Set(fogColor, Rgb(fog.Color));
        float mode = fog.Enabled ? (float)fog.Mode : 0f;
        Set(fogParams, new Vector4(mode, fog.Start, fog.End, fog.Density));
    }

    public void Dispose()
    {
        if (IsValid)
        {
            RL.UnloadShader(Shader);
        }
    }

    // A uniform the shader does not have (or lost to the compiler) has location -1 and is skipped.
    private void SetValue<T>(int location, T value, ShaderUniformDataType type)
        where T : unmanaged
    {
        if (location >= 0)
        {
            RL.SetShaderValue(Shader, location, value, type);
        }
    }

    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);
}
