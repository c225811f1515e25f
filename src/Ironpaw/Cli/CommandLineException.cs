namespace Ironpaw.Cli;

/// <summary>The command line is wrong; the message is one line, printed before the usage.</summary>
public sealed class CommandLineException(string message) : Exception(message);
