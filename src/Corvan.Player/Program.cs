using Corvan.Player.Cli;
using Corvan.Player.Commands;

return new CommandDispatcher("corvan", new RunCommand(), new PlayCommand(), new LuaCommand()).Run(args, Console.Out, Console.Error);
