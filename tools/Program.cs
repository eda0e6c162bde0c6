/*
 * Hands the arguments to ToolMain and returns its result as exit code.
 */
using Tools;

return ToolMain.Run(args);
