/*
 * Gives download tests a real server for one folder, either an nginx process or two in-process
 * demo servers. The constructor chooses once and fills the URLs, so callers use the same
 * properties whichever runs. Only the fields of the chosen variant are set; Dispose relies on the
 * others being null.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Corvan.DemoServer;

namespace Corvan.Tests.Http;

/// <summary>
/// A real HTTP server with byte ranges over a folder: nginx from the OS packages when installed (on a
/// free loopback port with its own temporary configuration), else the demo server's update file
/// server. Both serve "/files/..." with ranges, "/norange/..." ignoring ranges, and "/moved" as a 302
/// to "/files/moved-target.bin". <see cref="Name"/> says which one runs.
/// </summary>
public sealed class RangePeer : IDisposable
{
    private readonly Process? _nginx;
    private readonly string? _configFolder;
    private readonly UpdateFileServer? _ranges;
    private readonly UpdateFileServer? _whole;

    /// <param name="preferNginx">false always runs the demo server</param>
    public RangePeer(string root, bool preferNginx)
    {
        Root = root;
        // Falls through to the demo servers when nginx is not wanted or not found.
        if (preferNginx && OsTools.Find("nginx") is { } nginx)
        {
            int port = FreePort();
            _configFolder = Directory.CreateTempSubdirectory("corvan-nginx-").FullName;
            File.WriteAllText(Path.Combine(_configFolder, "nginx.conf"), Config(port, root, _configFolder));
            _nginx = Process.Start(new ProcessStartInfo(nginx, ["-p", _configFolder, "-c", Path.Combine(_configFolder, "nginx.conf")])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            // The process needs time to open its port, so the constructor returns only once a
            // connection succeeds.
            WaitForPort(port);
            Name = "nginx";
            FilesUrl = $"http://127.0.0.1:{port}/files/";
            NoRangeUrl = $"http://127.0.0.1:{port}/norange/";
            MovedUrl = $"http://127.0.0.1:{port}/moved";
            return;
        }
        _ranges = UpdateFileServer.StartOnLoopback(root);
        _ranges.Move("/moved", "/moved-target.bin");
        // Range support is a switch on the whole server, so ignoring ranges takes a second
        // instance over the same folder.
        _whole = UpdateFileServer.StartOnLoopback(root);
        _whole.ServesRanges = false;
        Name = preferNginx ? "demo update file server (nginx is not installed)" : "demo update file server";
        FilesUrl = _ranges.BaseUrl;
        NoRangeUrl = _whole.BaseUrl;
        MovedUrl = _ranges.BaseUrl + "moved";
    }

    public string Name { get; }

    public string Root { get; }

    public string FilesUrl { get; }

    public string NoRangeUrl { get; }

    public string MovedUrl { get; }

    public void Dispose()
    {
        if (_nginx is not null)
        {
            if (!_nginx.HasExited) _nginx.Kill();
            // Waits for the process to be gone before deleting the folder, because its log, pid
            // and temporary files live there.
            _nginx.WaitForExit();
            _nginx.Dispose();
            Directory.Delete(_configFolder!, true);
        }
        _ranges?.Dispose();
        _whole?.Dispose();
    }

    // One process that we own (no master, no daemon), so disposing it ends everything it started.
    private static string Config(int port, string root, string folder) => $$"""
        daemon off;
        master_process off;
        worker_processes 1;
        pid {{folder}}/nginx.pid;
        error_log {{folder}}/error.log;
        events { worker_connections 64; }
        http {
            access_log off;
            client_body_temp_path {{folder}}/body;
            proxy_temp_path {{folder}}/proxy;
            fastcgi_temp_path {{folder}}/fastcgi;
            uwsgi_temp_path {{folder}}/uwsgi;
            scgi_temp_path {{folder}}/scgi;
            default_type application/octet-stream;
            server {
                listen 127.0.0.1:{{port}};
                location /files/ { alias {{root}}/; }
                location /norange/ { alias {{root}}/; max_ranges 0; }
                location = /moved { return 302 /files/moved-target.bin; }
            }
        }
        """;

    /// <summary>
    /// Binding to port 0 makes the system choose; the probe is closed on return so that nginx can
    /// bind the same number.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>
    /// Tries to connect every 20 ms for up to 10 seconds. A process that has already exited, for
    /// example over a bad configuration, fails at once with its error output instead of using up
    /// the time.
    /// </summary>
    private void WaitForPort(int port)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (_nginx!.HasExited) throw new InvalidOperationException("nginx stopped: " + _nginx.StandardError.ReadToEnd());
            try
            {
                using var client = new TcpClient();
                client.Connect(IPAddress.Loopback, port);
                return;
            }
            catch (SocketException)
            {
                Thread.Sleep(20);
            }
        }
        throw new TimeoutException("nginx did not listen on port " + port);
    }
}
