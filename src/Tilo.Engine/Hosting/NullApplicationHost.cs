namespace Tilo.Engine.Hosting;

/// <summary>An application that remembers what it was asked and does nothing; the headless host's.</summary>
public sealed class NullApplicationHost : IApplicationHost
{
    /// <summary>True once the game asked to quit.</summary>
    public bool QuitCalled { get; private set; }
    /// <summary>The web addresses the game asked to open, in order.</summary>
    public List<string> OpenedUrls { get; } = new();
    /// <inheritdoc/>
    public bool FullScreen { get; set; }
    /// <inheritdoc/>
    public bool KeepOnTop { get; set; }

    /// <inheritdoc/>
    public void Quit() => QuitCalled = true;

    /// <inheritdoc/>
    public void OpenUrl(string url) => OpenedUrls.Add(url);
}
