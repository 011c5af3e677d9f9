/*
 * Passes Launch.Run to AppCommandLine, whose result becomes the exit code.
 */
using Fossa.App;

return AppCommandLine.Run(args, Launch.Run);
