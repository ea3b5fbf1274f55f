/*
 * Runs the server host and returns its result as exit code.
 */
using Quietwater.Server.Hosting;

return await GameServerHost.RunAsync(args);
