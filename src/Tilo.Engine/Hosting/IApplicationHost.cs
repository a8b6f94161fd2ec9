namespace Tilo.Engine.Hosting;

/// <summary>What the game may ask of the program around it.</summary>
public interface IApplicationHost
{
    /// <summary>Ends the program after the current frame.</summary>
    void Quit();

    /// <summary>Opens a web address in the user's browser.</summary>
    void OpenUrl(string url);

    /// <summary>Whether the window fills the screen.</summary>
    bool FullScreen { get; set; }

    /// <summary>Whether the window stays above the user's other windows.</summary>
    bool KeepOnTop { get; set; }
}
