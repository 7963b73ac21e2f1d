using Nexo.Text;

namespace Nexo.Tests.Text;

/// <summary>The built-in font of the machine running the tests (the repository ships no font files).</summary>
internal static class TestFonts
{
    public static Font Builtin => FontLibrary.Builtin;

    public static string BuiltinPath => FontLibrary.Locator.Locate(FontLocator.BuiltinName);

    /// <summary>A private instance, for tests that watch the atlas from empty.</summary>
    public static Font Fresh() => Font.FromFile(BuiltinPath);
}
