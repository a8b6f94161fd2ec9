namespace Tilo;

/// <summary>The command line asked for something that cannot be done; the message says what, for the user.</summary>
public sealed class CommandLineException(string message) : Exception(message);
