using Tilo.Engine;
using Tilo.Engine.Audio;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Audio;
using Tilo.Game.State;
using Tilo.Testing;

namespace Tilo.Game.Tests.Audio;

/// <summary>
/// The settings scene in a headless world over the world's own in-memory record, with what the record and the
/// device hold before the scene loads.
/// </summary>
public sealed class SettingsWorld : WorldRig
{
    public const string Scene = "Settings";

    public SettingsWorld(Action<RemotePrefsStore>? record = null, Action<Engine.Storage.LocalPrefs>? device = null, params SceneDefinition[] more)
        : base(Catalogue(more))
    {
        record?.Invoke(Store);
        device?.Invoke(Host.World.LocalPrefs);
        Host.Load(Scene);
    }

    private static SceneCatalogue Catalogue(SceneDefinition[] more)
    {
        var catalogue = new SceneCatalogue().Add(Scene, world => SettingsDemoScene.BuildSettings(world));
        foreach (var scene in more) catalogue.Add(scene);
        return catalogue;
    }

    public RemotePrefsStore Store => Record;

    /// <summary>The record's text under a key, or none.</summary>
    public string? Stored(string key) => Store.Data.TryGetValue(key, out var text) ? text : null;

    public T Component<T>(string objectName) where T : Component =>
        World.RootObjects.SelectMany(Flatten).First(o => o.Name == objectName).GetComponent<T>()!;

    /// <summary>The object by name, shown or hidden.</summary>
    public SceneObject Object(string path)
    {
        var parts = path.Split('/');
        var obj = World.RootObjects.SelectMany(Flatten).First(o => o.Name == parts[0]);
        foreach (var part in parts[1..]) obj = obj.Children.First(c => c.Name == part);
        return obj;
    }

    public MusicSwitch MusicSwitch => Component<MusicSwitch>("MusicSwitch");
    public SoundSwitch SoundSwitch => Component<SoundSwitch>("SoundSwitch");
    public SceneObject Music => Object("MusicManager/Music");
    public AudioSource MusicSource => Music.GetComponent<AudioSource>()!;
    public AudioSource Sound => Component<AudioSource>("Sound");
    public Slider MusicSlider => Component<Slider>("MusicVolume");
    public Slider SoundSlider => Component<Slider>("SoundVolume");

    /// <summary>Which look of a switch shows: "musicOff" (on), "musicOn" (off), or both or none.</summary>
    public string[] Shown(string switchName) =>
        Object(switchName).Children.Where(c => c.Name.StartsWith("music", StringComparison.Ordinal) && c.ActiveSelf).Select(c => c.Name).ToArray();

    private static IEnumerable<SceneObject> Flatten(SceneObject obj) => obj.Children.SelectMany(Flatten).Prepend(obj);
}
