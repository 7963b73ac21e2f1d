using System.Numerics;
using Corvan.Player.Cli;
using Corvan.Player.Game;
using Nexo;
using Nexo.Backends;
using Nexo.Backends.Headless;

namespace Corvan.Player.Tests.Game;

public class ScriptedInputTests
{
    [Fact]
    public void Click_presses_on_its_frame_and_releases_on_the_next_at_the_flipped_point()
    {
        var clicks = ScriptedClick.ParseList("click:2:100:50, click:5:10.5:0");
        var backends = ScriptedInput.Wrap(new EngineBackends(new HeadlessWindow(1280, 720), new HeadlessInput(), new HeadlessGraphicsDevice(), new NullAudioOutput()), clicks);
        var state = new InputState();
        var seen = new List<(bool Down, Vector2 At)>();
        for (int frame = 1; frame <= 6; frame++)
        {
            backends.Input.Poll(state);
            seen.Add((state.IsButtonDown(PointerButton.Left), state.PointerPosition));
        }

        Assert.Equal([false, true, false, false, true, false], seen.Select(s => s.Down));
        Assert.Equal(new Vector2(100, 670), seen[1].At);
        Assert.Equal(new Vector2(100, 670), seen[2].At);
        Assert.Equal(new Vector2(10.5f, 720), seen[4].At);
    }

    [Theory]
    [InlineData("tap:1:2:3")]
    [InlineData("click:0:2:3")]
    [InlineData("click:1:2")]
    [InlineData("click:x:2:3")]
    public void Malformed_clicks_are_usage_errors(string text) =>
        Assert.Throws<UsageException>(() => ScriptedClick.ParseList(text));
}
