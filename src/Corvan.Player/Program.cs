using Corvan.App;
using Corvan.Player.Cli;
using Corvan.Player.Commands;
using Corvan.Player.Failures;

StartupTimings.Mark("Main");

using var console = ConsoleLog.Install(Console.Out, Console.Error);
// The run's summary follows the log on stderr, after any count of repeated lines.
var error = new LogOrderedWriter(console, Console.Error);

return new CommandDispatcher("corvan", new RunCommand(error), new PlayCommand(error), new LuaCommand(error)).Run(args, Console.Out, error);
