/*
 * Reads the command line, then runs the demo server until Ctrl+C. Options are handled from left to
 * right before anything listens, so a bad one ends the process without opening a port. The exit
 * code is 0 after a normal stop or a written descriptor, and 2 for an unknown argument.
 */
using System.Globalization;
using System.Net;
using Corvan.DemoServer;

// Usage: Corvan.DemoServer [--port N] [--address IP] [--login-timeout S] [--frame-timeout S] [--write-descriptor FILE]
// --write-descriptor writes the compiled descriptor set of demo.proto and exits.
int port = 7000;
IPAddress address = IPAddress.Loopback;
var timeouts = SessionTimeouts.Default;
for (int i = 0; i < args.Length; i++)
{
    // Looks one argument ahead; the bound check keeps an option in last place from reading past
    // the array. Cases that use the value advance i, so it is not taken for an option itself.
    string value = i + 1 < args.Length ? args[i + 1] : "";
    switch (args[i])
    {
        case "--port":
            port = int.Parse(value, CultureInfo.InvariantCulture);
            i++;
            break;
        case "--address":
            address = IPAddress.Parse(value);
            i++;
            break;
        case "--login-timeout":
            // The copy keeps the other timeout, so both options can be given in either order.
            timeouts = timeouts with { Login = TimeSpan.FromSeconds(double.Parse(value, CultureInfo.InvariantCulture)) };
            i++;
            break;
        case "--frame-timeout":
            timeouts = timeouts with { IncompleteFrame = TimeSpan.FromSeconds(double.Parse(value, CultureInfo.InvariantCulture)) };
            i++;
            break;
        case "--write-descriptor":
            File.WriteAllBytes(value, DemoDescriptorSet.Build());
            Console.WriteLine($"wrote {value}");
            return 0;
        default:
            Console.Error.WriteLine($"unknown argument {args[i]}; usage: [--port N] [--address IP] [--login-timeout S] [--frame-timeout S] [--write-descriptor FILE]");
            return 2;
    }
}

using var server = new DemoServer(address, port, timeouts);
if (!IPAddress.IsLoopback(address)) Console.Error.WriteLine($"warning: listening beyond this machine on {address}");
using var quit = new ManualResetEventSlim();
Console.CancelKeyPress += (_, e) =>
{
    // Without this the runtime would end the process at once; instead the main thread wakes from
    // Wait and the using declarations dispose the server.
    e.Cancel = true;
    quit.Set();
};
server.Start();
Console.WriteLine($"demo server on {server.EndPoint}; Ctrl+C stops it");
quit.Wait();
return 0;
