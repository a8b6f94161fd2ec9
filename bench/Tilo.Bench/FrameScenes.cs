using System.Numerics;
using Tilo.Engine;
using Tilo.Engine.Animation;
using Tilo.Engine.Hosting;
using Tilo.Engine.Input;
using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Bench;

/// <summary>The scenes the frame benchmarks run: a puzzle board of textured tiles, a wall of images, and the music and sound settings.</summary>
internal static class FrameScenes
{
    public const string Board = "Board";
    public const string ImageWall = "ImageWall";
    public const string PulsingBoard = "PulsingBoard";
    public const string Settings = "Settings";

    public const int BoardColumns = 6, BoardRows = 4;
    public const int WallColumns = 15, WallRows = 10;

    /// <summary>A world on the scene, past its load and warmed up, so what follows are steady frames.</summary>
    public static World Start(string scene) =>
        Start(scene, new SceneCatalogue().Add(Board, BuildBoard).Add(ImageWall, BuildImageWall).Add(PulsingBoard, BuildPulsingBoard)
            .Add(Settings, world => Tilo.Testing.SettingsDemoScene.BuildSettings(world)));

    /// <summary>A world on one of <paramref name="catalogue"/>'s scenes (the game's own, say), past its load and warmed up.</summary>
    public static World Start(string scene, SceneCatalogue catalogue)
    {
        var world = new World(new WorldOptions
        {
            Scenes = catalogue,
            Renderer = new ReadingRenderer(),
            Input = new HoveringPointer(new Vector2(640, 360)),
            RandomSeed = 1,
        });
        world.Scenes.Load(scene);
        for (var i = 0; i < 240; i++) world.RunFrame(1f / 60f);
        return world;
    }

    /// <summary>24 tiles, each a button showing its part of one picture, laid out by a grid like the puzzle's board.</summary>
    private static void BuildBoard(World world)
    {
        world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
        var picture = Texture.Solid("picture", 600, 400, new Color(0.3f, 0.6f, 0.9f));
        var board = world.CreateUiObject("Board");
        board.Transform.LocalPosition = new Vector3(640, 360, 0);
        ((LayoutRect)board.Transform).Size = new Vector2(600, 400);
        var grid = board.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 100);
        grid.Rows = BoardRows;
        for (var p = 0; p < BoardColumns * BoardRows; p++)
        {
            var tile = world.CreateUiObject($"Tile{p}", board);
            var view = tile.AddComponent<TextureView>();
            view.Texture = picture;
            view.UvRect = new Rect(p / BoardRows / (float)BoardColumns, p % BoardRows / (float)BoardRows, 1f / BoardColumns, 1f / BoardRows);
            tile.AddComponent<Button>();
        }
    }

    /// <summary>The board, each tile pulsing in a loop: its scale, and the alpha of a glow child named by path.</summary>
    private static void BuildPulsingBoard(World world)
    {
        BuildBoard(world);
        var pulse = new AnimationClip("Pulse", 1.5f, true,
            new AnimationTrack(AnimatedProperty.Scale, [new(0, 1), new(0.75f, 1.05f), new(1.5f, 1)]),
            new AnimationTrack(AnimatedProperty.Alpha, [new(0, 0), new(0.75f, 0.6f), new(1.5f, 0)], Path: "Glow"));
        foreach (var tile in world.Find("Board")!.Children)
        {
            world.CreateUiObject("Glow", tile).AddComponent<ImageWidget>().RaycastTarget = false;
            tile.AddComponent<AnimationPlayer>().AddClip(pulse);
        }
    }

    /// <summary>150 image widgets in a grid: every third one a picture, every fifth one partly filled.</summary>
    private static void BuildImageWall(World world)
    {
        world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
        var sprite = Texture.Solid("sprite", 64, 64, Color.White);
        var wall = world.CreateUiObject("Wall");
        wall.Transform.LocalPosition = new Vector3(640, 360, 0);
        ((LayoutRect)wall.Transform).Size = new Vector2(1200, 700);
        var grid = wall.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(70, 60);
        grid.Spacing = new Vector2(10, 10);
        grid.Rows = WallRows;
        for (var i = 0; i < WallColumns * WallRows; i++)
        {
            var image = world.CreateUiObject($"Image{i}", wall).AddComponent<ImageWidget>();
            image.Color = new Color(i % 7 / 7f, i % 11 / 11f, 0.5f);
            if (i % 3 == 0) image.Sprite = sprite;
            if (i % 5 == 0)
            {
                image.Filled = true;
                image.FillAmount = 0.6f;
            }
        }
    }

    /// <summary>Goes through the draw list as a renderer would, and keeps nothing of it.</summary>
    internal sealed class ReadingRenderer : IRenderer
    {
        public float Checksum { get; private set; }

        public void Render(DrawList frame)
        {
            var sum = 0f;
            foreach (ref readonly var command in frame.Commands) sum += command.Center.X + command.Size.Y;
            Checksum = sum;
        }
    }

    /// <summary>A mouse resting over the middle of the screen, no button held.</summary>
    internal sealed class HoveringPointer(Vector2 position) : IInputSource
    {
        public void Read(RawInput frame)
        {
            frame.PointerPosition = position;
            frame.PointerDelta = Vector2.Zero;
        }
    }
}
