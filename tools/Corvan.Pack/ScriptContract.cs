/*
 * Holds fixed Lua annotations that LuaStubWriter.Write places after its header and ahead of the
 * generated CS tables. The generated part relies on two names declared here: LuaType writes
 * "bytes" for byte arrays, and WriteWindow derives each window class from "Corvan.Window".
 * Renaming either here means changing the writer too.
 */
namespace Corvan.Pack;

/// <summary>The part of the stubs no export list describes: the globals and the shape of a window's table.</summary>
public static class ScriptContract
{
    /// <summary>
    /// The closing quotes' indentation is stripped from each line. The blank last line makes the
    /// text end in a newline, so the writer's "\nCS = {}" stands apart from the class annotation
    /// above it.
    /// </summary>
    public const string Text = """
        ---A Lua string that carries bytes (a message body, a protobuf encoding), passed on unchanged.
        ---@alias bytes string

        ---"host:port" of the game server, set by the host before the start-up script runs.
        ---@type string
        ServerAddress = ""

        ---The game's name, set by the demo's start-up script "Init".
        ---@type string
        GameName = ""

        ---Imports a script (a "/"-separated path without ".lua") through the import cache: its value, then true.
        ---@param name string
        ---@return any value
        ---@return boolean ok
        function require2(name) end

        ---`corvan lua` only: steps the headless engine `count` frames (default 1) of 1/60 s in real time.
        ---@param count? integer
        function StepFrames(count) end

        ---The table of a window: what its script's "New" returns (or the script's table), with the outlets set.
        ---@class Corvan.Window
        ---@field Controller Corvan.Lua.LuaUIController the window's controller, set before "OnInit"
        ---@field New? fun(controller: Corvan.Lua.LuaUIController): Corvan.Window
        ---@field OnInit fun(self: Corvan.Window, controller: Corvan.Lua.LuaUIController)
        ---@field OnBaseInit? fun(self: Corvan.Window)
        ---@field OnOpenBase? fun(self: Corvan.Window)
        ---@field OnOpen? fun(self: Corvan.Window, ...: any)
        ---@field OnCloseBase? fun(self: Corvan.Window)
        ---@field OnClose? fun(self: Corvan.Window)
        ---@field OnDestroy? fun(self: Corvan.Window)

        """;
}
