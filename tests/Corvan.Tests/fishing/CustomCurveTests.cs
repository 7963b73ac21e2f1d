/*
 * Checks how animation curves are read from JSON, both as a component field in a scene and as the
 * colour curve of the game configs. Each curve is evaluated at chosen times, which shows whether
 * keys, tangents and wrap modes were understood.
 */
using Corvan.App;
using Corvan.Fishing;
using Nexo;
using Nexo.Curves;

namespace Corvan.Tests.Fishing;

public sealed class CustomCurveTests
{
    [Fact]
    public void Curve_authored_in_a_scene_file_is_evaluated_as_keyed()
    {
        HostSetup.RegisterTypes();
        var runner = new HeadlessRunner();
        var scene = runner.Engine.Scenes.LoadSceneFromText("""
            { "objects": [ { "name": "Tension", "components": [ { "type": "Corvan.Fishing.CustomCurve",
                "fields": { "curve": { "keys": [[0, 0], [1, 1, 2, 0]], "postWrap": "PingPong" } } } ] } ] }
            """, "Curves");

        var curve = scene.RootObjects[0].GetComponent<CustomCurve>()!.curve;

        Assert.Equal(2, curve.Length);
        Assert.Equal(CurveWrapMode.PingPong, curve.PostWrapMode);
        // Flat start, arriving with slope 2: h01 + h11 * 2 at the middle = 0.5 - 0.25.
        Assert.Equal(0.25f, curve.Evaluate(0.5f), 4);
        // PingPong runs backwards after the last key at 1, so 1.5 folds back to 0.5.
        Assert.Equal(curve.Evaluate(0.5f), curve.Evaluate(1.5f), 4);
    }

    /// <summary>
    /// Keys are time, value, then in and out tangents. The plain list gives a straight line, 0.5
    /// halfway to the key at 2. An infinite out tangent holds the value 1 until the next key.
    /// </summary>
    [Theory]
    [InlineData("""{ "ColorCurve": [[0, 0], [2, 1]] }""", 1f, 0.5f)]
    [InlineData("""{ "ColorCurve": { "keys": [[0, 1, 0, "Infinity"], [1, 0]] } }""", 0.5f, 1f)]
    public void Game_configs_read_their_colour_curve(string json, float time, float expected) =>
        Assert.Equal(expected, GameConfigs.Parse(json).ColorCurve.Evaluate(time), 4);

    /// <summary>
    /// A missing curve, a key without a value, a non-numeric value, an unknown wrap mode and text
    /// that is not JSON must all end in the same exception type.
    /// </summary>
    [Theory]
    [InlineData("""{ }""")]
    [InlineData("""{ "ColorCurve": [[0]] }""")]
    [InlineData("""{ "ColorCurve": [[0, "x"]] }""")]
    [InlineData("""{ "ColorCurve": { "keys": [], "preWrap": "Bounce" } }""")]
    [InlineData("""not json""")]
    public void Malformed_game_configs_are_refused(string json) =>
        Assert.Throws<FormatException>(() => GameConfigs.Parse(json));
}
