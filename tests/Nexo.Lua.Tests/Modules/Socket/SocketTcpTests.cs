/*
 * Exercises TCP sockets over loopback by running Lua scripts against a real connection. The
 * constructor leaves three Lua globals: server, listening on a port the system picks, client, and
 * peer, the accepted end of client's connection. What client sends, peer receives, and the
 * reverse. The two-second timeouts keep a failing read from hanging the run. Dispose closes the
 * three again, so a test may close one itself only because a second close does no harm.
 */
namespace Nexo.Lua.Tests.Modules.Socket;

public sealed class SocketTcpTests : IDisposable
{
    private readonly ModuleLua _lua = new();

    /// <summary>
    /// One thread can connect first and accept afterwards, because the system completes the
    /// handshake for a listening socket and queues the connection until accept takes it.
    /// </summary>
    public SocketTcpTests() => _lua.Run("""
        socket = require 'socket'
        server = assert(socket.bind('127.0.0.1', 0))
        local _, port = server:getsockname()
        client = assert(socket.connect('127.0.0.1', port))
        server:settimeout(2)
        peer = assert(server:accept())
        peer:settimeout(2)
        client:settimeout(2)
        """);

    public void Dispose()
    {
        _lua.Run("client:close(); peer:close(); server:close()");
        _lua.Dispose();
    }

    [Fact]
    public void Echo_over_loopback_with_every_receive_pattern()
    {
        // The first send is 7 bytes for 'hello\r\n', 7 for 'wor\rld\n' and 9 for '12345rest', 23
        // in all. A line read drops carriage returns, even inside the line, so b is 'world'. The
        // reply is three times 6 bytes, 18. '*a' reads until the stream ends, so client must shut
        // down its sending side first; it can still receive afterwards.
        Assert.Equal("hello|world|12345|PREFIX-rest", _lua.Run("""
            assert(client:send('hello\r\nwor\rld\n12345rest') == 23)
            local a = peer:receive('*l')
            local b = peer:receive()
            local c = peer:receive(5)
            assert(peer:send(a .. '\n' .. b .. '\n' .. c .. '\n') == 18)
            client:shutdown('send')
            local d = peer:receive('*a', 'PREFIX-')
            assert(client:receive() == 'hello' and client:receive('l') == 'world' and client:receive(6) == '12345\n')
            return a .. '|' .. b .. '|' .. c .. '|' .. d
            """));
    }

    [Theory]
    [InlineData("'*l'", "b", "abc")]
    [InlineData("10", "b", "abc")]
    [InlineData("'*a'", "b", "abc")]
    [InlineData("'*l'", "t", "abc")]
    public void Timeout_returns_nil_timeout_and_the_partial_data(string pattern, string mode, string partial)
    {
        // The 0.05 s limit replaces the 2 s from the constructor. 'abc' has no line end, is
        // shorter than 10 bytes and is not followed by a close, so none of the patterns can finish
        // and the bytes come back as the third result.
        var result = _lua.Lua.DoString($"""
            client:send('abc')
            peer:settimeout(nil)
            peer:settimeout(0.05, '{mode}')
            local started = socket.gettime()
            local data, err, part = peer:receive({pattern})
            return data, err, part, socket.gettime() - started
            """, "test");

        Assert.Null(result[0]);
        Assert.Equal("timeout", result[1]);
        Assert.Equal(partial, result[2]);
        // The lower bound leaves room for a coarse clock. The upper one stays under the
        // constructor's 2 s, so a timeout that was not replaced would fail here.
        Assert.InRange((double)result[3]!, 0.03, 1.5);
    }

    [Fact]
    public void Receive_after_the_peer_closed_gives_closed_with_the_partial_line()
    {
        // Bytes sent before the close still arrive. The prefix '>' is part of the partial result
        // too, not only of a complete line.
        var result = _lua.Lua.DoString("""
            client:send('tail')
            client:close()
            return peer:receive('*l', '>')
            """, "test");

        Assert.Equal(new object?[] { null, "closed", ">tail" }, result);
    }

    [Fact]
    public void Send_takes_the_i_j_range_and_returns_the_last_index_sent()
    {
        // Index -2 counts from the end, so 3 to -2 covers positions 3 to 5, 'cde'. The result is
        // the last index, 5, not the 3 bytes sent.
        Assert.Equal("cde", _lua.Run("""
            assert(client:send('abcdef', 3, -2) == 5)
            return peer:receive(3)
            """));
    }

    [Fact]
    public void Select_reports_readable_sockets_keyed_both_ways_and_timeout_otherwise()
    {
        // In the second select only peer has data, so r holds it at index 1 and also under the
        // socket itself as key. The receive then takes just 'x'; 'y\n' is already read ahead into
        // the socket object, so the last select, which does not wait, has to count buffered data
        // as readable.
        Assert.Equal("timeout|1 true|true", _lua.Run("""
            local r, w, e = socket.select({ peer }, nil, 0.02)
            local first = e
            client:send('x\ny\n')
            r = socket.select({ peer, server }, nil, 1)
            local second = #r .. ' ' .. tostring(r[peer])
            peer:receive()
            r = socket.select({ peer }, {}, 0)
            return first .. '|' .. second .. '|' .. tostring(r[peer] and peer:dirty())
            """));
    }

    [Fact]
    public void Names_classes_and_options_follow_LuaSocket()
    {
        // The and chain gives true only when each check holds. Peer's remote port has to equal
        // client's local port, as they are two views of one connection.
        Assert.Equal(true, _lua.Run("""
            local ip, port, family = peer:getpeername()
            local cip, cport = client:getsockname()
            return ip == '127.0.0.1' and port == cport and family == 'inet'
               and tostring(client):match('^tcp{client}: ') ~= nil
               and tostring(server):match('^tcp{server}') ~= nil
               and client:setoption('tcp-nodelay', true) == 1
               and client:setoption('keepalive', true) == 1
            """));
    }

    /// <summary>
    /// The rows need no outside server: port 1 is expected to have no listener, 70000 is above the
    /// highest port 65535, the .invalid domain is reserved and does not resolve, and a
    /// 300-character name is longer than DNS allows.
    /// </summary>
    [Theory]
    [InlineData("client:send('x'); client:close(); return client:send('y')", "closed")]
    [InlineData("local m = socket.tcp(); return m:connect('127.0.0.1', 1)", "connection refused")]
    [InlineData("return socket.connect('127.0.0.1', 70000)", "invalid port")]
    [InlineData("return socket.connect('no.such.host.invalid', 80)", "host not found")]
    [InlineData("return socket.connect(('x'):rep(300), 80)", "host not found")]
    public void Failures_are_nil_and_the_error_text(string code, string error)
    {
        var result = _lua.Lua.DoString(code, "test");

        Assert.Null(result[0]);
        Assert.Equal(error, result[1]);
    }

    /// <summary>
    /// The last row calls send with a dot, so 5 lands where the socket itself is expected.
    /// </summary>
    [Theory]
    [InlineData("server:send('x')", "bad argument #1 to 'send' (tcp{client} expected, got tcp{server})")]
    [InlineData("peer:receive('*x')", "invalid receive pattern")]
    [InlineData("peer:settimeout(1, 'q')", "invalid timeout mode")]
    [InlineData("socket.tcp().send(5)", "bad argument #1 to 'send'")]
    public void Misuse_raises_a_Lua_error_at_the_calling_line(string call, string message)
    {
        // The inner pcall hands the raised error back as a string. The call sits on the chunk's
        // only line, hence the expected position 'test:1:'.
        var error = (string)_lua.Run($"local ok, e = pcall(function() {call} end); return e")!;

        Assert.StartsWith("test:1: ", error);
        Assert.Contains(message, error);
    }

    [Fact]
    public void A_dropped_server_is_closed_by_the_collector_and_its_port_can_be_bound_again()
    {
        // Nothing calls close on other: once its only reference is gone, the port can be bound
        // again, with result 1, only if the collection closed the listener.
        Assert.Equal(1L, _lua.Run("""
            local other = assert(socket.bind('127.0.0.1', 0))
            local _, port = other:getsockname()
            other = nil
            collectgarbage(); collectgarbage()
            local again = socket.tcp()
            local ok = again:bind('127.0.0.1', port)
            again:close()
            return ok
            """));
    }

    [Fact]
    public void Dns_resolves_localhost_and_reports_unknown_hosts()
    {
        var result = _lua.Lua.DoString("""
            local ip, info = socket.dns.toip('localhost')
            local none, err = socket.dns.toip('no.such.host.invalid')
            return ip, type(info.ip), none, err, type(socket.dns.gethostname())
            """, "test");

        Assert.Equal(new object?[] { "127.0.0.1", "table", null, "host not found", "string" }, result);
    }

    [Fact]
    public void Try_and_protect_turn_failures_into_nil_and_the_message()
    {
        // The function given to newtry runs when try fails, which sets closed. protect catches
        // only what try raised, so the plain error('real') passes through it and the outer pcall
        // gives false. skip(1, ...) drops the first value and leaves 'b'.
        var result = _lua.Lua.DoString("""
            local closed = false
            local try = socket.newtry(function() closed = true end)
            local f = socket.protect(function() try(nil, 'boom') end)
            local a, b = f()
            local ok = pcall(socket.protect(function() error('real') end))
            return a, b, closed, ok, socket.skip(1, 'a', 'b')
            """, "test");

        Assert.Equal(new object?[] { null, "boom", true, false, "b" }, result);
    }
}
