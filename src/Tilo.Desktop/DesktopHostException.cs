namespace Tilo.Desktop;

/// <summary>The window could not be opened (no display, no OpenGL).</summary>
public sealed class DesktopHostException(string message) : Exception(message);
