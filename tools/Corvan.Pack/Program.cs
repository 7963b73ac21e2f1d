/*
 * Hands arguments and console writers to PackCommands.Run, whose result becomes the exit code.
 */
using Corvan.Pack;

return PackCommands.Run(args, Console.Out, Console.Error);
