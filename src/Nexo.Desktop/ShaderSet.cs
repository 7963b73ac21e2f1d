using Nexo.Backends;

namespace Nexo.Desktop;

/// <summary>
/// One program per <see cref="ShaderEffect"/>. A driver that rejects an effect's source gets the
/// default program for it (plain textured drawing beats a blank screen), and the default itself
/// falls back to Raylib's built-in program.
/// </summary>
internal sealed class ShaderSet
{
    private readonly ShaderProgram[] _programs = new ShaderProgram[Enum.GetValues<ShaderEffect>().Length];
    private readonly List<ShaderProgram> _owned = [];

    public ShaderSet()
    {
        ShaderProgram fallback = Compile(ShaderEffect.Default, ShaderSources.Default) ?? ShaderProgram.BuiltIn();
        _programs[(int)ShaderEffect.Default] = fallback;
        _programs[(int)ShaderEffect.Grey] = Compile(ShaderEffect.Grey, ShaderSources.Grey) ?? fallback;
        _programs[(int)ShaderEffect.TwoTexture] = Compile(ShaderEffect.TwoTexture, ShaderSources.TwoTexture) ?? fallback;
    }

    public ShaderProgram this[ShaderEffect effect] => _programs[(int)effect];

    private ShaderProgram? Compile(ShaderEffect effect, string fragment)
    {
        ShaderProgram? program = ShaderProgram.TryCompile(ShaderSources.Vertex, fragment);
        if (program is null)
        {
            EngineLog.Warning($"shader for effect {effect} did not compile; drawing it with the default shader");
            return null;
        }
        _owned.Add(program);
        return program;
    }

    public void Unload()
    {
        foreach (var program in _owned) program.Unload();
        _owned.Clear();
    }
}
