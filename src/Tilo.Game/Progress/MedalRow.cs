using Tilo.Engine;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Catalogues;
using Tilo.Game.Content;
using Tilo.Game.Puzzle;
using Tilo.Game.Scenes;
using Tilo.Game.State;

namespace Tilo.Game.Progress;

/// <summary>Three medal places side by side, the first <see cref="Shown"/> of them won.</summary>
public sealed class MedalRow : Component
{
    public ImageWidget?[] places = new ImageWidget?[Medals.Most];
    public Engine.Rendering.Texture? won, notWon;

    /// <summary>How many medals the row shows won.</summary>
    public int Shown { get; private set; }

    public void Show(int medals)
    {
        Shown = Math.Clamp(medals, 0, Medals.Most);
        for (var i = 0; i < places.Length; i++)
            if (places[i] is { } place) place.Sprite = i < Shown ? won : notWon;
    }

    /// <summary>A row named <paramref name="name"/> of medals <paramref name="size"/> across, centred at (x, y) of <paramref name="parent"/>, none won yet.</summary>
    internal static MedalRow Build(World world, SceneObject parent, string name, float x, float y, int size, bool backed = false)
    {
        var gap = size * 1.05f;
        var holder = Ui.Node(world, name, parent, x, y, gap * Medals.Most, size);
        // over a picture, a soft dark pill keeps the medals apart from it
        if (backed) Ui.Panel(world, "Back", holder, 0, 0, gap * Medals.Most + 14, size + 6, Palette.Shade, (size + 6) / 2f).RaycastTarget = false;
        var row = holder.AddComponent<MedalRow>();
        (row.won, row.notWon) = (MedalArt.Won(size), MedalArt.NotWon(size));
        for (var i = 0; i < Medals.Most; i++)
        {
            var place = Ui.Image(world, "Medal" + (i + 1), holder, (i - 1) * gap, 0, size, size, Color.White, row.notWon);
            place.RaycastTarget = false;
            row.places[i] = place;
        }
        return row;
    }
}

/// <summary>A level card's medals at the player's grid: read from the record each time the card shows, hidden while the level has none there.</summary>
public sealed class LevelMedals : Component
{
    public string sceneName = "";
    public MedalRow? row;

    protected override void OnEnable() => Refresh();

    protected override void OnStart() => Refresh();

    public void Refresh()
    {
        if (row is null) return;
        var mode = GridModes.Stored(RemotePlayerPrefs.HasKey(PrefKeys.GameMode), RemotePlayerPrefs.GetInt(PrefKeys.GameMode)) ?? GridModes.First;
        var key = PrefKeys.Medals(sceneName, mode.Code);
        var medals = RemotePlayerPrefs.HasKey(key) ? RemotePlayerPrefs.GetInt(key) : 0;
        row.Show(medals);
        row.Owner.SetActive(medals > 0);
    }
}
