/*
 * Hands the command line to the launcher, whose result becomes the exit code.
 */
using Drawlark.App;

return Launcher.Run(args);
