using Nexo.Assets;
using Nexo.Curves;

namespace Corvan.App;

/// <summary>
/// A data asset of game-wide settings with one curve. Its text form is JSON with the curve under
/// "ColorCurve" (see docs/formats.md); nothing in the host reads it.
/// </summary>
public sealed class GameConfigs : Asset
{
    public KeyframeCurve ColorCurve { get; set; } = new();

    /// <exception cref="FormatException">the text is not JSON with a curve under "ColorCurve"</exception>
    public static GameConfigs Parse(string json, string name = "GameConfigs")
    {
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object || !document.RootElement.TryGetProperty("ColorCurve", out var curve))
                throw new FormatException("game configs need a \"ColorCurve\"");
            return new GameConfigs { Name = name, ColorCurve = KeyframeCurveJson.Read(curve) };
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new FormatException("malformed game configs JSON: " + e.Message, e);
        }
    }
}
