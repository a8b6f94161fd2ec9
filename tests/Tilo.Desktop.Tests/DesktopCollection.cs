namespace Tilo.Desktop.Tests;

/// <summary>Tests that run the program in the window go one at a time: they share the screen and the sound sink.</summary>
[CollectionDefinition(Name)]
public sealed class DesktopCollection
{
    public const string Name = "Desktop";
}
