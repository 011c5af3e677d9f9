/*
 * Runs the service from the command line and exits with its code.
 */
using Fossa.VerificationServer.Host;

return ServerCommandLine.Run(args, Environment.GetEnvironmentVariable(ServerCommandLine.AppCodeVariable), Console.Out, Console.Error);
