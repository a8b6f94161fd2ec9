namespace Tilo.Engine.Hosting;

/// <summary>An application that remembers what it was asked and does nothing; the headless host's.</summary>
public sealed class NullApplicationHost : IApplicationHost
{
    public bool QuitCalled { get; private set; }
    public List<string> OpenedUrls { get; } = new();
    public bool FullScreen { get; set; }
    public bool KeepOnTop { get; set; }

    public void Quit() => QuitCalled = true;

    public void OpenUrl(string url) => OpenedUrls.Add(url);
}
