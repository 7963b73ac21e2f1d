/*
 * Checks how the batcher merges geometry into draw calls, using a headless device that keeps the
 * draws it receives. Geometry stays pending until the state changes, the 16-bit index range is
 * used up, or Flush or Submit is called; the tests then inspect the device's Draws. Recordings
 * collect the same runs without drawing, and a batcher on the same device replays them with
 * Submit. The Quad helper feeds the shared batcher, and Describe turns draws into text that can be
 * compared across frames.
 */
using System.Numerics;
using Nexo.Backends;
using Nexo.Backends.Headless;
using Nexo.Rendering;

namespace Nexo.Tests.Rendering;

public class DrawBatcherTests
{
    private readonly HeadlessGraphicsDevice _device = new();
    private readonly DrawBatcher _batcher;

    public DrawBatcherTests()
    {
        _batcher = new DrawBatcher(_device);
        // Opens the frame that the draws of each test go into.
        _device.BeginFrame(Color.Black);
    }

    [Fact]
    public void Quads_with_equal_state_become_one_call_with_offset_indices()
    {
        var state = new DrawState { Texture = Texture() };
        Quad(state, 0);
        Quad(state, 10);
        _batcher.Flush();

        var draw = Assert.Single(_device.Draws);
        Assert.Equal(8, draw.Vertices.Length);
        // The second quad's indices are the first's plus 4, because its vertices follow the first
        // four in the shared buffer.
        Assert.Equal(new ushort[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 }, draw.Indices);
        Assert.Equal(new Vector3(10, 0, 0), draw.Vertices[4].Position);
    }

    [Theory]
    [InlineData("texture")]
    [InlineData("blend")]
    [InlineData("effect")]
    [InlineData("scissor")]
    [InlineData("matrix")]
    [InlineData("depth")]
    public void Any_change_of_draw_state_starts_a_new_call(string change)
    {
        var first = new DrawState { Texture = Texture(), ViewProjection = Matrix4x4.Identity };
        var second = change switch
        {
            "texture" => first with { Texture = Texture() },
            "blend" => first with { Blend = BlendMode.Additive },
            "effect" => first with { Effect = ShaderEffect.Grey },
            "scissor" => first with { Scissor = new PixelRect(0, 0, 10, 10) },
            "matrix" => first with { ViewProjection = Matrix4x4.CreateScale(2) },
            _ => first with { DepthTest = true },
        };
        Quad(first, 0);
        Quad(second, 0);
        // Returning to the first state does not rejoin the first call: merging covers only
        // neighbouring quads, which keeps the drawing order, so there are 3 calls and not 2.
        Quad(first, 0);
        _batcher.Flush();

        Assert.Equal(3, _device.Draws.Count);
        Assert.Equal(3, _batcher.DrawCallCount);
    }

    [Fact]
    public void Batches_split_before_sixteen_bit_indices_would_overflow()
    {
        var state = new DrawState();
        // 16,384 quads fill 65,536 vertices, whose last index, 65,535, is the largest a ushort
        // holds. The one quad beyond that opens a second call with 4 vertices.
        for (int i = 0; i < 16_385; i++) Quad(state, i);
        _batcher.Flush();

        Assert.Equal(2, _device.Draws.Count);
        Assert.Equal(65_536, _device.Draws[0].Vertices.Length);
        Assert.Equal(4, _device.Draws[1].Vertices.Length);
        Assert.All(_device.Draws, d => Assert.True(d.Indices.Max() < d.Vertices.Length));
    }

    [Fact]
    public void A_long_quad_list_is_split_into_whole_quads_with_their_own_indices()
    {
        // One quad already pending: the list must continue its run, then split at the 16-bit limit.
        Quad(new DrawState(), -1);
        var quads = new Vertex[16_385 * 4];
        for (int i = 0; i < quads.Length; i++) quads[i].Position = new Vector3(i, 0, 0);
        _batcher.AddQuads(new DrawState(), quads);
        _batcher.Flush();

        // With the pending quad there are 16,386 quads: 16,384 fill the first call and the other 2
        // make the 8 vertices of the second, where indices start again at 0.
        Assert.Equal(2, _device.Draws.Count);
        Assert.Equal(65_536, _device.Draws[0].Vertices.Length);
        Assert.Equal(8, _device.Draws[1].Vertices.Length);
        Assert.Equal(new ushort[] { 4, 5, 6, 4, 6, 7 }, _device.Draws[0].Indices[6..12]);
        Assert.Equal(new ushort[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 }, _device.Draws[1].Indices);
        // The last vertex must arrive too, which shows that the split dropped nothing at the end
        // of the list.
        Assert.Equal(new Vector3(quads.Length - 1, 0, 0), _device.Draws[1].Vertices[^1].Position);
    }

    [Fact]
    public void A_quad_list_that_is_not_whole_quads_is_refused()
    {
        // Six vertices are one and a half quads.
        Assert.Throws<ArgumentException>(() => _batcher.AddQuads(new DrawState(), new Vertex[6]));
    }

    /// <summary>
    /// Two indices do not form a triangle, and index 4 lies beyond the three vertices, whose
    /// highest index is 2. The message tells the two refusals apart.
    /// </summary>
    [Theory]
    [InlineData(new ushort[] { 0, 1 }, "triangles")]
    [InlineData(new ushort[] { 0, 1, 4 }, "past the vertices")]
    public void Malformed_triangle_lists_are_refused(ushort[] indices, string message)
    {
        var vertices = new Vertex[3];
        var error = Assert.ThrowsAny<ArgumentException>(() => _batcher.Add(new DrawState(), vertices, indices));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Flushing_nothing_makes_no_call()
    {
        _batcher.Flush();
        Assert.Empty(_device.Draws);
    }

    [Fact]
    public void A_recording_keeps_its_runs_and_each_submit_draws_them_as_a_batcher_would()
    {
        var plain = new DrawState();
        var textured = new DrawState { Texture = Texture() };
        var recording = DrawBatcher.CreateRecording(_device);
        var quads = new Vertex[16_385 * 4];
        for (int i = 0; i < quads.Length; i++) quads[i].Position = new Vector3(i, 0, 0);
        recording.AddQuads(plain, quads);
        recording.AddQuads(textured, quads.AsSpan(0, 8));
        // Closes the recording's open run. Nothing reaches the device here: the count of 3 below
        // covers the direct batcher's draws alone, two for the long plain list and one for the
        // textured quads.
        recording.Flush();
        _batcher.AddQuads(plain, quads);
        _batcher.AddQuads(textured, quads.AsSpan(0, 8));
        _batcher.Flush();
        var direct = Describe(_device.Draws);
        Assert.Equal(3, direct.Length);

        // A new frame is begun before each submit so that Draws holds that submit's calls only;
        // the earlier ones have already been copied into text.
        _device.EndFrame();
        _device.BeginFrame(Color.Black);
        _batcher.Submit(recording);
        var first = Describe(_device.Draws);
        _device.EndFrame();
        _device.BeginFrame(Color.Black);
        _batcher.Submit(recording);

        Assert.Equal(direct, first);
        Assert.Equal(direct, Describe(_device.Draws));
        // Replayed calls are not counted on the recording.
        Assert.Equal(0, recording.DrawCallCount);
    }

    [Fact]
    public void Submitting_a_cleared_recording_draws_nothing_and_a_drawing_batcher_cannot_be_submitted()
    {
        var recording = DrawBatcher.CreateRecording(_device);
        Quad(new DrawState(), 0);
        recording.AddQuads(new DrawState(), new Vertex[4]);
        recording.Clear();

        // The recording is empty, yet one draw follows without a Flush: Submit first sends the
        // batcher's own pending quad, which keeps it ahead of recorded content.
        _batcher.Submit(recording);

        Assert.Single(_device.Draws);
        Assert.Throws<ArgumentException>(() => _batcher.Submit(new DrawBatcher(_device)));
        // A recording is tied to the device it was created for, so one made for another device is
        // refused.
        Assert.Throws<ArgumentException>(() => _batcher.Submit(DrawBatcher.CreateRecording(new HeadlessGraphicsDevice())));
    }

    /// <summary>
    /// Text arrays compare by content. X alone identifies a vertex here, because the recording test
    /// numbers its vertices along X.
    /// </summary>
    private static string[] Describe(IEnumerable<RecordedDraw> draws) =>
        [.. draws.Select(d => $"{d.State.Texture} {string.Join(",", d.Vertices.Select(v => v.Position.X))} {string.Join(",", d.Indices)}")];

    /// <summary>
    /// Makes a new texture on each call, so two calls give different draw states even though the
    /// pixels are equal.
    /// </summary>
    private int Texture() => _device.CreateTexture(1, 1, [255, 255, 255, 255]);

    /// <summary>
    /// Adds a unit quad whose corners run bottom left, top left, top right, bottom right, with x as
    /// its left edge.
    /// </summary>
    private void Quad(in DrawState state, float x)
    {
        Vertex At(float dx, float dy) => new(new Vector3(x + dx, dy, 0), 0xFFFFFFFF, new Vector2(dx, dy));
        _batcher.AddQuad(state, At(0, 0), At(0, 1), At(1, 1), At(1, 0));
    }
}
