/*
 * Runs small Lua scripts against engine objects to check that the export whitelist lets scripts
 * reach physics, curves, line renderers and timelines. Each test hands a script to Run, whose
 * optional setup callback builds scene objects and publishes them as Lua globals. The script's
 * return values come back as an object array, on which the test asserts.
 */
using Corvan.Fishing;
using Corvan.Lua;
using Nexo;
using Nexo.Curves;
using Nexo.Lua;
using Nexo.Rendering;
using Nexo.Timeline;

namespace Corvan.Tests.Lua;

/// <summary>The 3-D facilities as scripts reach them through the export lists.</summary>
public sealed class WorldExportsTests
{
    private static object?[] Run(string script, Action<LuaEnvironment, HeadlessRunner>? setUp = null)
    {
        object?[] result = [];
        // The body runs through HostThread, and its result leaves through the captured local. The
        // environment is disposed before Run returns, so scripts hand back numbers and booleans
        // rather than live Lua or engine objects.
        HostThread.Run(() =>
        {
            var runner = new HeadlessRunner();
            using var env = new LuaEnvironment(LuaExportList.CreateWhitelist());
            setUp?.Invoke(env, runner);
            result = env.DoString(script, "world");
        });
        return result;
    }

    [Fact]
    public void Scripts_read_the_world_gravity() =>
        Assert.Equal(-9.81, (double)Run("return CS.Nexo.Rendering.Physics.Gravity.y")[0]!, 3);

    [Fact]
    public void Scripts_evaluate_a_custom_curve_authored_on_a_component()
    {
        var result = Run("return holder.curve:Evaluate(0.25)", (env, runner) =>
        {
            var holder = new SceneObject("Curve", NodeKind.Plain, runner.Engine).AddComponent<CustomCurve>();
            holder.curve = KeyframeCurve.Linear(0f, 0f, 1f, 8f);
            env["holder"] = holder;
        });
        // The line from (0, 0) to (1, 8) has the value 8 * 0.25 = 2 at 0.25.
        Assert.Equal(2.0, (double)result[0]!, 4);
    }

    [Fact]
    public void Scripts_set_line_points_widths_and_read_them_back()
    {
        var result = Run("""
            line.PositionCount = 3
            line:SetPosition(2, {x = 1, y = 2, z = 3})
            line.StartWidth = 0.25
            local p = line:GetPosition(2)
            assert(line.Material == nil and line.RenderQueue == 3000, "the material members come from the renderer base")
            return p.z, line.StartWidth, line.PositionCount
            """, (env, runner) => env["line"] = new SceneObject("Line", NodeKind.Plain, runner.Engine).AddComponent<LineRenderer>());
        // Lua floats arrive as double and integers as long, hence 3.0 for the coordinate but 3L
        // for the count. The point itself was passed as a plain Lua table with x, y and z.
        Assert.Equal([3.0, 0.25, 3L], result.Select(v => v is double d ? (object)d : v));
    }

    [Fact]
    public void Scripts_drive_a_director_and_point_a_shot_at_a_camera()
    {
        var result = Run("""
            director:Play()
            local clips = director.Asset:FindTrack("Cameras").Clips:GetEnumerator()
            clips:MoveNext()
            local shot = clips.Current.Asset
            shot.VirtualCamera.ExposedName = ""
            shot.VirtualCamera.DefaultValue = camera
            return director.State == CS.Nexo.Timeline.PlayState.Playing, shot.VirtualCamera:Resolve(director) == camera
            """, (env, runner) =>
        {
            var timeline = new TimelineAsset();
            // The script finds this track by its name and takes the first clip, so the name must
            // match and one shot must exist.
            timeline.AddTrack<CameraCutTrack>("Cameras").AddShot("Close", 0d, 1d);
            var director = new SceneObject("Director", NodeKind.Plain, runner.Engine).AddComponent<TimelineDirector>();
            director.Asset = timeline;
            env["director"] = director;
            env["camera"] = new SceneObject("Close", NodeKind.Plain, runner.Engine).AddComponent<Nexo.Cameras.VirtualCamera>();
        });
        // Both comparisons are made inside Lua, so only booleans cross back.
        Assert.Equal([true, true], result);
    }
}
