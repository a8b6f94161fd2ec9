namespace Tilo.Game.Tests.State;

/// <summary>
/// Tests that install a store in the process-wide <c>RemotePlayerPrefs</c> run one after another.
/// Any test class that touches it belongs here.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RemotePlayerPrefsCollection
{
    public const string Name = "RemotePlayerPrefs";
}
