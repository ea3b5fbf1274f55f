/*
 * Parses the arguments, then ends in a usage error, the help text, a sound export or the game,
 * whose result becomes the exit code.
 */
using Quietwater.Desktop.App;

var options = CommandLine.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(CommandLine.USAGE);
    return CommandLine.USAGE_EXIT_CODE;
}
if (options.showHelp)
{
    Console.WriteLine(CommandLine.USAGE);
    return 0;
}
if (options.exportSoundsDirectory != null) return SoundExport.Run(options.exportSoundsDirectory, Console.Out, Console.Error);
return DesktopApp.Run(options, Console.Error);
