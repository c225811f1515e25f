namespace Ironpaw.Engine.Hosting;

/// <summary>The platform cannot run here (no display, no OpenGL 3.3); the message is one line for the player.</summary>
public sealed class BackendUnavailableException(string message) : Exception(message);
