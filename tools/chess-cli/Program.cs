/*
 * Connects Cli to the console and returns its result as the process exit code.
 */
using ChessCli;

return Cli.Run(args, Console.In, Console.Out, Console.Error);
