namespace Ironpaw.Engine.Platform;

/// <summary>
/// Starts a program with its arguments passed one by one, never through a shell.
/// Throws when the program cannot be started.
/// </summary>
public delegate void ProcessLauncher(string fileName, IReadOnlyList<string> arguments);
