/*
 * Limits Raylib's log to warnings and above, then returns ArtCommand's result as the exit code.
 */
using Raylib_cs;
using Tarnwick.ArtTool;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
return ArtCommand.Run(args);
