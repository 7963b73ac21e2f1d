/*
 * Writes a fixed series of messages to the engine log while ConsoleLog is installed, then compares
 * the full text of both writers: errors and exceptions land in one, plain messages in the other. A
 * second subscriber records the same messages, to show that folding and trimming change only what
 * the console prints.
 */
using Corvan.Player.Failures;
using Nexo;

namespace Corvan.Player.Tests.Failures;

[Collection(EngineLogCollection.Name)]
public sealed class ConsoleLogTests
{
    [Fact]
    public void Repeats_fold_into_a_count_C_sharp_frames_stay_out_and_a_Lua_traceback_shows_once()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var seen = new List<LogMessage>();
        void Keep(LogMessage message) => seen.Add(message);
        EngineLog.Subscribe(Keep);
        using (ConsoleLog.Install(output, error))
        {
            // Four equal exceptions print once, followed by a count of 3 more.
            for (int i = 0; i < 4; i++) EngineLog.Write(LogKind.Exception, "System.InvalidOperationException: Main: cannot get table!", "   at Host.Update()");
            EngineLog.Write(LogKind.Plain, "[10:00:00.0001]tick\n\n=====\n\n");
            // Differs from the tick before it only in its time stamp, and still counts as a
            // repeat.
            EngineLog.Write(LogKind.Plain, "[10:00:01.0002]tick\n\n=====\n\n");
            EngineLog.Write(LogKind.Error, "[ERROR]System.IO.IOException: gone\n   at Corvan.A.B()\n--- End of inner exception stack trace ---\n\nA.cs:1\tB");
            string lua = "Nexo.Lua.LuaScriptException: Main:6: boom\nstack traceback:\n\tMain:6: in main chunk";
            EngineLog.Write(LogKind.Exception, lua, "");
            // Separates the two Lua errors, so the second is no direct repeat: its message prints
            // again, but a short note replaces the traceback.
            EngineLog.Write(LogKind.Plain, "between");
            EngineLog.Write(LogKind.Exception, lua, "");
        }
        EngineLog.Unsubscribe(Keep);

        Assert.Equal(
            "System.InvalidOperationException: Main: cannot get table!\n(the message above 3 more times)\n"
            + "[ERROR]System.IO.IOException: gone\n\nA.cs:1\tB\n"
            + "Nexo.Lua.LuaScriptException: Main:6: boom\nstack traceback:\n\tMain:6: in main chunk\n"
            + "Nexo.Lua.LuaScriptException: Main:6: boom\n(Lua traceback shown above)\n",
            error.ToString().Replace("\r\n", "\n"));
        Assert.Equal("[10:00:00.0001]tick\n\n=====\n\n\n(the message above once more)\nbetween\n", output.ToString().Replace("\r\n", "\n"));
        // Everyone else still gets every message as it was written.
        Assert.Equal(10, seen.Count);
        Assert.Equal("   at Host.Update()", seen[0].StackTrace);
    }
}
