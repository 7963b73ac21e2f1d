using Corvan.Player.Cli;
using Corvan.Player.Commands;

return new CommandDispatcher("corvan", new RunCommand()).Run(args, Console.Out, Console.Error);
