/*
 * Builds the statistics screen in one pass: the saved state comes up first, then the captions are
 * laid out in the player's language, and the loading cover and the way back to the menu come last.
 * Labels for figures, level names and the chapter are created empty and handed to a StatisticsPage
 * component, which the two chapter buttons also call. Its lists carry no keys, so the order in
 * which labels are added ties each one to its total, level or grid.
 */
using Tilo.Engine;
using Tilo.Engine.Rendering;
using Tilo.Engine.UI;
using Tilo.Game.Catalogues;
using Tilo.Game.Content;
using Tilo.Game.Progress;
using Tilo.Game.State;

namespace Tilo.Game.Scenes;

/// <summary>
/// The player's statistics, reached from the chapters: the totals on the left (levels solved, stars, medals, coins
/// earned and spent, time played, swaps made), and on the right a chapter's bests, a row a level and a column a grid,
/// with buttons to turn the chapters. The way back and Esc lead to the menu.
/// </summary>
public static class StatisticsScene
{
    public const string Name = "Statistics";

    public static void Build(World world)
    {
        // Comes before the language is asked for, so that the captions and the page are built only
        // once the record is up.
        StartUp.RequireSavedState(world);
        var language = PlayerTexts.Language();
        string T(TextId id) => Texts.Get(id, language);

        var events = world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
        Ui.Image(world, "Background", null, 640, 360, 1280, 720, Color.White, UiArt.Backdrop(1280, 720, Palette.SkyTop, Palette.SkyBottom, 11));
        Ui.Label(world, "Title", null, 640, 676, 700, 64, T(TextId.Statistics), 44, Palette.Ink, bold: true);
        var page = world.CreateObject("StatisticsPage").AddComponent<StatisticsPage>();
        page.language = language;

        // the totals
        var totals = Ui.Panel(world, "Totals", null, 300, 340, 520, 520, Palette.Glass, 22);
        totals.RaycastTarget = false;
        for (var i = 0; i < StatisticsPage.Totals.Count; i++)
        {
            // The panel reaches 260 either way from its centre and a row is 60 high, so seven rows
            // fit: the seventh stands at 210 - 6 * 70 = -210 and ends at -240.
            var y = 210 - i * 70;
            var row = Ui.Node(world, StatisticsPage.Totals[i].ToString(), totals.Owner, 0, y, 480, 60);
            Ui.Label(world, "Name", row, -80, 0, 300, 56, T(StatisticsPage.Totals[i]), 24, Palette.Ink, TextAlign.Left);
            // The label's index in values is the index of its entry in StatisticsPage.Totals.
            page.values.Add(Ui.Label(world, "Value", row, 140, 0, 200, 56, "", 28, Palette.Gold, TextAlign.Right, bold: true));
        }

        // a chapter's bests, grid by grid
        var bests = Ui.Panel(world, "Bests", null, 910, 340, 660, 520, Palette.Glass, 22);
        bests.RaycastTarget = false;
        Ui.Label(world, "Heading", bests.Owner, -100, 226, 420, 50, T(TextId.StatsBestsPerGrid), 26, Palette.Ink, TextAlign.Left, bold: true);
        var previous = Ui.Button(world, "PreviousChapter", bests.Owner, 120, 226, 48, 44, "‹", Palette.Calm, textSize: 32);
        previous.Pressed.Bind(page, nameof(StatisticsPage.PreviousChapter));
        PuzzleScene.ClickSound(previous);
        page.chapterLabel = Ui.Label(world, "Chapter", bests.Owner, 210, 226, 124, 44, "", 20, Palette.Ink, bold: true);
        var next = Ui.Button(world, "NextChapter", bests.Owner, 300, 226, 48, 44, "›", Palette.Calm, textSize: 32);
        next.Pressed.Bind(page, nameof(StatisticsPage.NextChapter));
        PuzzleScene.ClickSound(next);
        Ui.Label(world, "Key", bests.Owner, 0, 186, 620, 30, T(TextId.StatsBestsKey), 18, Palette.SoftInk);

        const float firstColumn = -110, columnStep = 170, columnWidth = 164;
        for (var g = 0; g < GridModes.All.Count; g++)
        {
            // Three columns fit: they stand at -110, 60 and 230, and the last ends at 230 + 82 =
            // 312, inside the panel's half width of 330.
            var x = firstColumn + g * columnStep;
            Ui.Label(world, "Grid" + GridModes.All[g].Code, bests.Owner, x, 146, columnWidth, 34, GridModes.All[g].Text, 24, Palette.Ink, bold: true);
            page.gridLines.Add(Ui.Label(world, "GridLine" + GridModes.All[g].Code, bests.Owner, x, 116, columnWidth, 26, "", 14, Palette.SoftInk));
        }
        for (var row = 0; row < LevelTable.LevelsPerChapter; row++)
        {
            // Six rows fit above the panel's lower edge at -260: the sixth stands at 66 - 5 * 56 =
            // -214.
            var y = 66 - row * 56;
            // Centred on the panel, so the cells can use the same x as the grid headings above
            // them.
            var line = Ui.Node(world, "Row" + row, bests.Owner, 0, y, 640, 50);
            page.rowNames.Add(Ui.Label(world, "Level", line, -250, 0, 130, 50, "", 20, Palette.Ink, TextAlign.Left, bold: true));
            var cells = new TextLabel[GridModes.All.Count];
            for (var g = 0; g < cells.Length; g++)
                cells[g] = Ui.Label(world, "Grid" + GridModes.All[g].Code, line, firstColumn + g * columnStep, 0, columnWidth, 50, "", 20, Palette.Ink);
            // One array a row, so a cell is reached as cells[row][grid], with the row matching
            // rowNames and the grid matching gridLines.
            page.cells.Add(cells);
        }

        var back = Ui.Button(world, "BackButton", null, 120, 676, 180, 52, T(TextId.Menu), Palette.Calm, textSize: 26);
        var cover = StartMenuScene.Cover(world, T(TextId.Loading));
        PuzzleScene.MenuLink(back, StartMenuScene.Name, cover);
        page.backButton = back;
        events.FirstSelected = next.Owner;
        GalleryScene.Finish(world, cover);
    }
}
