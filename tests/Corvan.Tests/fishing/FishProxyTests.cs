/*
 * Checks when the fish's display line is shown and when its points are renewed. After each change
 * to the flag or the mouth, one engine step lets the proxy update its line renderer.
 */
using System.Numerics;
using Corvan.Fishing;
using Nexo.Rendering;

namespace Corvan.Tests.Fishing;

public sealed class FishProxyTests
{
    [Fact]
    public void Display_line_follows_the_mouth_only_while_shown_and_past_the_delta()
    {
        var scene = new FishingScene(Vector3.Zero);
        var fish = scene.Add("Fish", Vector3.Zero);
        var proxy = fish.AddComponent<FishProxy>();
        proxy.FishMouth = scene.Add("Mouth", new Vector3(1, -3, 0)).Node;
        scene.Runner.Step();
        var line = fish.GetComponent<LineRenderer>()!;
        Assert.False(line.Enabled);

        proxy.displayLineShow = true;
        scene.Runner.Step();
        Assert.True(line.Enabled);
        Assert.Equal([new Vector3(1, -3, 0), new Vector3(1, 7, 2.5f)], line.Positions);

        // A move of 0.0005 is below the threshold, so the old point stays.
        proxy.FishMouth.Position = new Vector3(1.0005f, -3, 0);
        scene.Runner.Step();
        Assert.Equal(new Vector3(1, -3, 0), line.Positions[0]);

        proxy.displayLineShow = false;
        proxy.FishMouth.Position = new Vector3(4, -3, 0);
        scene.Runner.Step();
        Assert.False(line.Enabled);
        // While hidden, even a move of three units leaves the stored points alone.
        Assert.Equal(new Vector3(1, -3, 0), proxy.DisplayPoints[0]);
    }
}
