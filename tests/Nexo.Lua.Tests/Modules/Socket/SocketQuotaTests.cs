/*
 * Checks that scripts can hold only a limited number of sockets at once, and that closing one
 * makes room again. The constructor registers the modules with a quota of 3. The scripts leave
 * their open sockets in the Lua global held, which Dispose walks before it disposes the state.
 * xUnit builds a new instance per test, so no count carries over.
 */
using Nexo.Lua.Modules;
using Nexo.Lua.Modules.Socket;

namespace Nexo.Lua.Tests.Modules.Socket;

public sealed class SocketQuotaTests : IDisposable
{
    private readonly LuaEnvironment _lua = new();

    public SocketQuotaTests()
    {
        BuiltinModules.Register(_lua, new SocketQuota(3));
        _lua.DoString("socket = require 'socket'", "setup");
    }

    public void Dispose()
    {
        _lua.DoString("for _, s in ipairs(held or {}) do s:close() end", "teardown");
        _lua.Dispose();
    }

    [Fact]
    public void Sockets_past_the_cap_are_refused_with_a_clear_error_until_one_is_closed()
    {
        // TCP and UDP share one count: three mixed sockets fill it, so a fourth of either kind
        // gives nil.
        object?[] result = _lua.DoString("""
            held = { socket.tcp(), socket.udp(), socket.tcp() }
            local refused, why = socket.tcp()
            local udp_refused = socket.udp()
            held[1]:close()
            held[1] = socket.tcp()
            return refused, why, udp_refused, held[1] ~= nil
            """, "test");

        Assert.Equal([null, "too many sockets open: scripts may hold 3 at once; close one first", null, true], result);
    }

    [Fact]
    public void Accepted_and_connected_sockets_count_too()
    {
        // Server, client and accepted peer make 3, so the next connect is refused. Closing peer
        // lets second take the free slot, and accept then fails on the quota although a connection
        // is waiting.
        object?[] result = _lua.DoString("""
            local server = assert(socket.bind('127.0.0.1', 0))
            local _, port = server:getsockname()
            local client = assert(socket.connect('127.0.0.1', port))
            server:settimeout(2)
            local peer = assert(server:accept())
            held = { server, client, peer }
            local refused, why = socket.connect('127.0.0.1', port)
            peer:close()
            local second = socket.connect('127.0.0.1', port)
            local refusedPeer, peerWhy = server:accept()
            held[3] = second
            return refused, why, refusedPeer, peerWhy
            """, "test");

        string refusal = "too many sockets open: scripts may hold 3 at once; close one first";
        Assert.Equal([null, refusal, null, refusal], result);
    }

    [Fact]
    public void The_default_cap_is_256() => Assert.Equal(256, new SocketQuota().Limit);
}
