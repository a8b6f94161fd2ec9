/*
 * Plays the real stage scene in a headless host: it clicks buttons and dancers, taps keys and lets
 * time pass, then reads which dancers are shown, where they stand and how their joints are turned.
 * The constructor loads the stage and Dispose frees the host. xUnit creates a new instance for
 * each test case, so every case starts from a freshly opened stage. The dance tests save poses as
 * plain numbers, so one dancer's pose can be compared with another's at a later time.
 */
using Tilo.Engine.Hosting;
using Tilo.Engine.Input;
using Tilo.Engine.Scenes;
using Tilo.Game.Pictures;
using Tilo.Game.Scenes;
using Tilo.Game.Stage;
using Tilo.Game.State;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Pictures;

/// <summary>The real stage scene, pressed as a player would: its buttons reach the menu and a press on a dancer sends her off.</summary>
public sealed class StageSceneTests : IDisposable
{
    /// <summary>
    /// Uses the game's own scene catalogue, not a single scene, because leaving the stage must be
    /// able to load the start menu.
    /// </summary>
    private readonly HeadlessHost _host = new(GameScenes.Create());

    public StageSceneTests() => _host.Load(DanceStageScene.Name);

    private MenuController Menu => _host.World.FindComponent<MenuController>()!;

    /// <summary>
    /// Names come in the order of Menu.Dancers(), which the expected arrays rely on: blue, white,
    /// red, and by number within a colour. Empty entries and destroyed dancers are left out.
    /// </summary>
    private string[] Shown() => Menu.Dancers().Where(d => d is { ActiveSelf: true, IsDestroyed: false }).Select(d => d!.Name).ToArray();

    /// <summary>
    /// Throws with the path when a control is missing, so a renamed button is reported by name and
    /// not as a null reference.
    /// </summary>
    private SceneObject Control(string path) => _host.World.Find("Menu/" + path) ?? throw new InvalidOperationException($"no {path}");

    [Fact]
    public void The_stage_opens_with_the_blue_dancer_and_its_buttons_choose_the_dance()
    {
        Assert.Equal(["dance1_blue"], Shown());
        _host.Click(Control("MainMenu/Dance3"));
        Assert.Equal(["dance3_blue", "dance3_white", "dance3_red"], Shown());
        // Choosing a colour doesn't change who is on stage. Remove clears all three dancers, and
        // Add then brings on the first dancer of the chosen colour, so only dance1_red is left.
        _host.Click(Control("MainMenu/RedMorvel"));
        _host.Click(Control("MainMenu/Remove"));
        _host.Click(Control("MainMenu/Add"));
        Assert.Equal(["dance1_red"], Shown());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_menu_button_and_esc_lead_back_to_the_menu_behind_the_cover(bool esc)
    {
        if (esc)
        {
            // from an inner panel Esc first goes back to the stage menu's first panel
            _host.Click(Control("MainMenu/Settings"));
            Assert.True(Menu.SettingsMenu!.ActiveSelf);
            _host.Input.Tap(Key.Escape);
            _host.Step(2);
            Assert.True(Menu.MainMenu!.ActiveSelf && !Menu.SettingsMenu.ActiveSelf);
            Assert.Equal(DanceStageScene.Name, _host.World.Scenes.ActiveName);
            _host.Input.Tap(Key.Escape);
            _host.Step();
        }
        else _host.Click(_host.World.Find("MenuButton")!);
        // The cover has to be checked before the wait below, while the stage is still loaded. The
        // wait gives up after 120 frames, so a scene change that never comes fails with a message.
        Assert.True(_host.World.Find("BlackScreen")!.ActiveSelf);
        Assert.True(_host.StepUntil(() => _host.World.Scenes.ActiveName == StartMenuScene.Name, 120), "the menu did not come");
    }

    [Theory]
    [InlineData("No")]
    [InlineData("Esc")]
    public void The_stage_s_quit_asks_first_and_only_its_yes_ends_the_game(string refusal)
    {
        var quit = Control("MainMenu/Quit");
        // The question is held by reference, so its state can be read both while it is hidden and
        // while it is shown.
        var question = _host.World.FindComponent<StageKeys>()!.quitQuestion!;
        _host.Click(quit);
        _host.Step();
        Assert.False(_host.World.QuitRequested);
        Assert.True(question.ActiveSelf);
        // the keys stay in the question: No first, an arrow reaches Yes and nothing behind it
        Assert.Equal("No", _host.World.EventSystem!.Selected?.Name);
        _host.Input.Tap(Key.Left);
        _host.Step(2);
        Assert.Equal("QuitQuestion/Card/Yes", _host.World.EventSystem.Selected?.Path);
        // Up from Yes has no answer to go to, so the selection could slip to a menu button behind
        // the question. Any object under the question is accepted.
        _host.Input.Tap(Key.Up);
        _host.Step(2);
        Assert.True(_host.World.EventSystem.Selected!.IsUnder(question));

        if (refusal == "No") _host.Click(_host.World.Find("QuitQuestion/Card/No")!);
        else _host.Input.Tap(Key.Escape);
        _host.Step(2);
        Assert.False(question.ActiveSelf);
        Assert.False(_host.World.QuitRequested);
        Assert.Equal(DanceStageScene.Name, _host.World.Scenes.ActiveName);

        // Asking again after a refusal shows that the question can be reopened, and that Yes still
        // works the second time.
        _host.Click(quit);
        _host.Click(_host.World.Find("QuitQuestion/Card/Yes")!);
        Assert.True(_host.World.QuitRequested);
    }

    private (float X, float Y) Spot(string dancer)
    {
        var at = _host.World.Find("Dancers/" + dancer)!.Transform.LocalPosition;
        return (at.X, at.Y);
    }

    [Fact]
    public void Every_dancer_on_the_stage_stands_on_a_spot_of_her_own_and_goes_home_when_it_is_free()
    {
        // Dance3 brings on three dancers, each on her colour's spot. The two added later find the
        // red and white spots taken, so five dancers must stand on five different spots.
        _host.Click(Control("MainMenu/Dance3"));
        _host.Click(Control("MainMenu/RedMorvel"));
        _host.Click(Control("MainMenu/Add"));
        _host.Click(Control("MainMenu/WhiteMorvel"));
        _host.Click(Control("MainMenu/Add"));
        _host.Step();
        Assert.Equal(["dance3_blue", "dance1_white", "dance3_white", "dance1_red", "dance3_red"], Shown());
        Assert.Equal(Shown().Length, Shown().Select(Spot).Distinct().Count());
        // The dancer who came first keeps the red spot, Slots[2]; dance1_red has to stand
        // elsewhere.
        Assert.Equal((DanceStageScene.Slots[2], Tilo.Game.Content.StageArt.FloorY), Spot("dance3_red"));

        // a new dance sends the troupe off and its own three come on, each on her colour's spot
        _host.Click(Control("MainMenu/Dance1"));
        _host.Step();
        Assert.Equal(["dance1_blue", "dance1_white", "dance1_red"], Shown());
        Assert.Equal(DanceStageScene.Slots.Select(x => (x, Tilo.Game.Content.StageArt.FloorY)), Shown().Select(Spot));

        // Shows all fifteen directly, without the menu's buttons, so placing must follow from
        // being shown. The frame after it lets the dancers be placed before their spots are read.
        foreach (var dancer in Menu.Dancers()) dancer!.SetActive(true);
        _host.Step();
        Assert.Equal(15, Menu.Dancers().Select(d => Spot(d!.Name)).Distinct().Count());
    }

    [Fact]
    public void A_press_on_a_dancer_s_chest_sends_her_off()
    {
        var dancer = Menu.dance1_blue!;
        // The click lands on a picture three levels below the dancer, yet the whole dancer must
        // go, not just that part.
        _host.Click(dancer.FindChild("Body/Torso/ChestArt")!);
        Assert.True(dancer.IsDestroyed);
        Assert.Empty(Shown());
    }

    [Fact]
    public void The_title_settles_under_the_menu_a_moment_after_the_stage_opens()
    {
        _host.Run(0.2f);
        Assert.Equal("Menu", _host.World.Find("TitleBadge")!.Parent?.Name);
    }

    /// <summary>The pose of a dancer: the turn of every joint a dance moves.</summary>
    private static float[] Pose(SceneObject dancer) =>
        new[] { "Body", "Body/Torso/ArmL", "Body/Torso/ArmR", "Body/Torso/Head", "Body/LegL" }
            .Select(path => MathF.Round(dancer.FindChild(path)!.Transform.LocalRotation, 2)).ToArray();

    /// <summary>Every joint's turn and where the hips are.</summary>
    private static float[] Stance(SceneObject dancer)
    {
        // Gives fourteen numbers in a fixed order: four for the body, then one for each of ten
        // joints. Two stances can therefore be compared entry by entry.
        var body = dancer.FindChild("Body")!;
        var joints = new[] { "Body/Torso", "Body/Torso/ArmL", "Body/Torso/ArmL/ElbowL", "Body/Torso/ArmR", "Body/Torso/ArmR/ElbowR",
            "Body/Torso/Head", "Body/LegL", "Body/LegL/KneeL", "Body/LegR", "Body/LegR/KneeR" };
        return [body.Transform.LocalRotation, body.Transform.LocalPosition.X, body.Transform.LocalPosition.Y, body.Transform.LocalScale.X,
            .. joints.Select(path => dancer.FindChild(path)!.Transform.LocalRotation)];
    }

    /// <summary>The two poses alike, to within rounding from one frame's step to another.</summary>
    private static void SamePose(float[] expected, float[] actual, string what) =>
        Assert.True(expected.Zip(actual).All(p => MathF.Abs(p.First - p.Second) < 0.6f),
            $"{what}: [{string.Join(", ", expected)}] against [{string.Join(", ", actual)}]");

    [Fact]
    public void A_dancer_who_comes_on_later_dances_on_the_beat_of_the_one_already_there_her_own_beats_ahead()
    {
        // Starting at 1.3 s, well into the dance, makes the test tell a shared beat from one that
        // starts when a dancer appears: a white dancer counting from her own entry would not match
        // the blue one three beats later.
        _host.Run(1.3f);
        _host.Click(Control("MainMenu/WhiteMorvel"));
        _host.Click(Control("MainMenu/Add"));
        Assert.Equal(["dance1_blue", "dance1_white"], Shown());
        var white = Pose(Menu.dance1_white!);
        Assert.NotEqual(Pose(Menu.dance1_blue!), white);
        // the white dancer runs three beats ahead: the blue one strikes her pose three beats later
        _host.Run(3 * Tilo.Game.Content.Dancers.Dances.Beat);
        SamePose(white, Pose(Menu.dance1_blue!), "blue three beats on");
    }

    [Theory]
    [InlineData("Dance1")]
    [InlineData("Dance2")]
    [InlineData("Dance3")]
    [InlineData("Dance4")]
    [InlineData("Dance5")]
    public void The_three_dancers_of_one_dance_never_move_as_one(string dance)
    {
        _host.Click(Control("MainMenu/" + dance));
        var troupe = Menu.Dancers().Where(d => d!.ActiveSelf).Select(d => d!).ToArray();
        Assert.Equal(3, troupe.Length);
        // all through the loop, the three stand differently (looked at off the half beats, where the to and fro
        // of one move passes its middle for each of them alike)
        for (var step = 0; step < 11; step++)
        {
            // Eleven samples 0.37 s apart cover about 4.07 s of the dance.
            _host.Run(0.37f);
            var poses = troupe.Select(Stance).ToArray();
            // Compares the pairs (0, 1), (0, 2) and (1, 2). A difference of more than 1 in any
            // single entry is enough to count two dancers as moving differently.
            for (var a = 0; a < 3; a++)
                for (var b = a + 1; b < 3; b++)
                    Assert.True(poses[a].Zip(poses[b]).Any(p => MathF.Abs(p.First - p.Second) > 1), $"{troupe[a].Name} and {troupe[b].Name} move as one at step {step}");
        }
    }

    [Fact]
    public void When_the_music_comes_back_on_the_dancers_start_again_from_its_first_beat()
    {
        _host.Run(1.3f);
        // The pause comes in the middle of a dance. If blue carried on with her old count while
        // white began on the new one, blue would not reach white's saved pose three beats later.
        Menu.Off();
        _host.Run(0.7f);
        Menu.On();
        Menu.dance1_white!.SetActive(true);
        // One frame is run so that white, shown directly and not through the menu, has taken up
        // her pose before it is saved.
        _host.Step();
        var white = Pose(Menu.dance1_white);
        _host.Run(3 * Tilo.Game.Content.Dancers.Dances.Beat);
        SamePose(white, Pose(Menu.dance1_blue!), "blue three beats after the music came back");
    }

    public void Dispose() => _host.Dispose();
}
