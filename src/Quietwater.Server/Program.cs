/*
 * Starts the server with the command-line arguments and waits for it.
 */
using Quietwater.Server.Hosting;

await GameServerHost.RunAsync(args);
