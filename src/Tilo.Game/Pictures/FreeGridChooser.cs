using System.Globalization;
using Tilo.Engine;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Catalogues;
using Tilo.Game.State;

namespace Tilo.Game.Pictures;

/// <summary>
/// Free play's grid, chosen in the gallery a column or a row at a time within <see cref="FreeGrids"/>, and kept on the
/// device. Until the player chooses, free play plays the game mode's grid; the game mode itself is never written here.
/// </summary>
public sealed class FreeGridChooser : Component
{
    public TextLabel? columnsLabel;
    public TextLabel? rowsLabel;

    public int Columns { get; private set; }
    public int Rows { get; private set; }

    /// <summary>The grid free play plays on this device: the stored one, brought within range, or the game mode's.</summary>
    public static (int Columns, int Rows) Stored(World world)
    {
        var prefs = world.LocalPrefs;
        if (prefs.HasKey(PrefKeys.FreePlayColumns) && prefs.HasKey(PrefKeys.FreePlayRows))
            return FreeGrids.Clamp(prefs.GetInt(PrefKeys.FreePlayColumns), prefs.GetInt(PrefKeys.FreePlayRows));
        var mode = GridModes.Stored(RemotePlayerPrefs.HasKey(PrefKeys.GameMode), RemotePlayerPrefs.GetInt(PrefKeys.GameMode)) ?? GridModes.First;
        return (mode.Columns, mode.Rows);
    }

    public void MoreColumns() => Choose(Columns + 1, Rows);

    public void FewerColumns() => Choose(Columns - 1, Rows);

    public void MoreRows() => Choose(Columns, Rows + 1);

    public void FewerRows() => Choose(Columns, Rows - 1);

    protected override void OnStart()
    {
        (Columns, Rows) = Stored(World);
        Show();
    }

    private void Choose(int columns, int rows)
    {
        (Columns, Rows) = FreeGrids.Clamp(columns, rows);
        World.LocalPrefs.SetInt(PrefKeys.FreePlayColumns, Columns);
        World.LocalPrefs.SetInt(PrefKeys.FreePlayRows, Rows);
        Show();
    }

    private void Show()
    {
        if (columnsLabel is not null) columnsLabel.Text = Columns.ToString(CultureInfo.CurrentCulture);
        if (rowsLabel is not null) rowsLabel.Text = Rows.ToString(CultureInfo.CurrentCulture);
    }
}
