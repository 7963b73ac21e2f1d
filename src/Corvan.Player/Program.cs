using Corvan.App;
using Corvan.Player.Cli;
using Corvan.Player.Commands;

StartupTimings.Mark("Main");

return new CommandDispatcher("corvan", new RunCommand(), new PlayCommand(), new LuaCommand()).Run(args, Console.Out, Console.Error);
