using Nexo.Lua.Native;
using System.Text;

namespace Nexo.Lua.Modules.Socket;

/// <summary>
/// The helpers of "socket" that are plain Lua over the core: newtry/try raise a marked error that
/// protect turns back into nil and the message; bind makes a listening server with "reuseaddr" set.
/// </summary>
internal static unsafe class SocketHelpers
{
    private static readonly byte[] Chunk = Encoding.UTF8.GetBytes("""
        local core = ...
        local error, pcall, select, setmetatable, getmetatable = error, pcall, select, setmetatable, getmetatable
        local pack, unpack = table.pack, table.unpack
        local failure = {}
        function core.newtry(finalizer)
          return function(...)
            if (...) then return ... end
            if finalizer then pcall(finalizer) end
            error(setmetatable({ (select(2, ...)) }, failure), 0)
          end
        end
        function core.protect(f)
          return function(...)
            local results = pack(pcall(f, ...))
            if results[1] then return unpack(results, 2, results.n) end
            local e = results[2]
            if getmetatable(e) == failure then return nil, e[1] end
            error(e, 0)
          end
        end
        core.try = core.newtry()
        function core.skip(d, ...) return select(d + 1, ...) end
        function core.bind(host, port, backlog)
          local server = host:find(":", 1, true) and core.tcp6() or core.tcp()
          server:setoption("reuseaddr", true)
          local ok, err = server:bind(host, port)
          if ok then ok, err = server:listen(backlog or 32) end
          if not ok then server:close() return nil, err end
          return server
        end
        return core
        """);

    /// <summary>Adds the helpers to the core table at <paramref name="core"/>, leaving it on the top.</summary>
    public static void Apply(LuaStack s, int core)
    {
        core = s.AbsIndex(core);
        int status;
        fixed (byte* chunk = Chunk)
        fixed (byte* name = "=socket\0"u8)
        fixed (byte* mode = "t\0"u8)
            status = LuaNative.luaL_loadbufferx(s.State, chunk, (nuint)Chunk.Length, name, mode);
        if (status == 0)
        {
            s.PushCopy(core);
            status = LuaNative.lua_pcallk(s.State, 1, 1, 0, 0, 0);
        }
        if (status != 0)
            throw new LuaModuleException(s.ToText(-1));
    }
}
