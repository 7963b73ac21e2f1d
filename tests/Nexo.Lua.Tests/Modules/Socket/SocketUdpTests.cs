/*
 * Exercises UDP sockets on loopback with two Lua globals, a and b. The constructor binds both to
 * ports the system picks and stores the numbers in aport and bport, since the scripts must address
 * the other side by port. Tests may connect or close a freely, as xUnit sets up a new pair for
 * each case and Dispose can close a socket twice.
 */
namespace Nexo.Lua.Tests.Modules.Socket;

public sealed class SocketUdpTests : IDisposable
{
    private readonly ModuleLua _lua = new();

    public SocketUdpTests() => _lua.Run("""
        socket = require 'socket'
        a = socket.udp(); assert(a:setsockname('127.0.0.1', 0)); a:settimeout(2)
        b = socket.udp(); assert(b:setsockname('127.0.0.1', 0)); b:settimeout(2)
        aport = select(2, a:getsockname())
        bport = select(2, b:getsockname())
        """);

    public void Dispose()
    {
        _lua.Run("a:close(); b:close()");
        _lua.Dispose();
    }

    [Fact]
    public void Datagrams_go_both_ways_unconnected_and_connected()
    {
        // a answers to the address that receivefrom reported, which has to be b's bound port. send
        // gives 1 for success, not a byte count, and receive(3) cuts the datagram 'connected' to
        // 'con'.
        Assert.Equal("ping 127.0.0.1 true|pong|con", _lua.Run("""
            assert(b:sendto('ping', '127.0.0.1', aport) == 1)
            local data, ip, port = a:receivefrom()
            assert(a:sendto('pong', ip, port))
            local reply = b:receive()
            assert(b:setpeername('127.0.0.1', aport))
            assert(b:send('connected') == 1)
            local sized = a:receive(3)
            return data .. ' ' .. ip .. ' ' .. tostring(port == bport) .. '|' .. reply .. '|' .. sized
            """));
    }

    [Fact]
    public void Connected_object_ignores_other_senders_and_times_out()
    {
        // a is connected to b, so the datagram from c's port must be dropped and the receive runs
        // into its timeout. setpeername('*') removes the peer; Lua evaluates the returned list
        // from left to right, so the two tostring calls see a before and after that.
        var result = _lua.Lua.DoString("""
            local c = socket.udp()
            assert(c:setsockname('127.0.0.1', 0))
            assert(a:setpeername('127.0.0.1', bport))
            c:sendto('stranger', '127.0.0.1', aport)
            a:settimeout(0.05)
            local data, err = a:receive()
            c:close()
            return data, err, tostring(a):match('^udp{connected}') ~= nil, a:setpeername('*'), tostring(a):match('^udp{unconnected}') ~= nil
            """, "test");

        Assert.Equal(new object?[] { null, "timeout", true, 1L, true }, result);
    }

    [Theory]
    [InlineData("assert(a:setpeername('127.0.0.1', bport)); return a:sendto('x', '127.0.0.1', bport)", "already connected")]
    [InlineData("return a:send('x')", "not connected")]
    [InlineData("a:close(); return a:receive()", "closed")]
    public void Failures_are_nil_and_the_error_text(string code, string error) =>
        Assert.Equal(new object?[] { null, error }, _lua.Lua.DoString(code, "test"));
}
