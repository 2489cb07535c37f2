/*
 * Launches with the parsed options, or exits with the parser's code.
 */
using Pilvex.Launch;

return LaunchCommand.TryParse(args, out var options, out var exitCode) ? GameLauncher.Run(options) : exitCode;
