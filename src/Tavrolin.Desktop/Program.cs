/*
 * Starts the startup profile, then returns the command line's result as exit code.
 */
using Tavrolin.Desktop.Cli;
using Tavrolin.Desktop.Host;

StartupProfile.Start(args);
return CommandLine.Run(args);
