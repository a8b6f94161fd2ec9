using Tilo.Engine.Scenes;

namespace Tilo.Game.Stage;

/// <summary>
/// The dance stage's menu: six panels, the dancers on and off the stage, three colour variants, five dances,
/// three zoom steps, the stage music and quitting. The fifteen dancers are always handled as one set, blue 1
/// to 5, white 1 to 5, red 1 to 5.
/// </summary>
public sealed partial class MenuController : Component
{
    public SceneObject? MainMenu;
    public SceneObject? LanguageMenu;
    public SceneObject? SettingsMenu;
    public SceneObject? MusicMenu;
    public SceneObject? ColorMenu;
    public SceneObject? AnimationsMenu;

    public SceneObject? blueMorvel;
    public SceneObject? whiteMorvel;
    public SceneObject? redMorvel;

    public SceneObject? dance1_blue;
    public SceneObject? dance2_blue;
    public SceneObject? dance3_blue;
    public SceneObject? dance4_blue;
    public SceneObject? dance5_blue;
    public SceneObject? dance1_white;
    public SceneObject? dance2_white;
    public SceneObject? dance3_white;
    public SceneObject? dance4_white;
    public SceneObject? dance5_white;
    public SceneObject? dance1_red;
    public SceneObject? dance2_red;
    public SceneObject? dance3_red;
    public SceneObject? dance4_red;
    public SceneObject? dance5_red;

    /// <summary>The zoom step, 0 to 2.</summary>
    public int scaleCount;

    public SceneObject? Music;

    public bool isMenu;
    public bool blue;
    public bool white;
    public bool red;

    protected override void OnStart() => blue = true;

    // Panels: the main menu leads to language, settings and music; settings leads to colours and animations.

    public void ChangeLanguage() => Show(LanguageMenu, MainMenu);

    public void ChangeSetting() => Show(SettingsMenu, MainMenu);

    public void ChangeMusic() => Show(MusicMenu, MainMenu);

    public void Color() => Show(ColorMenu, SettingsMenu);

    public void Animations() => Show(AnimationsMenu, SettingsMenu);

    public void Back()
    {
        MainMenu?.SetActive(true);
        LanguageMenu?.SetActive(false);
        SettingsMenu?.SetActive(false);
        MusicMenu?.SetActive(false);
        ColorMenu?.SetActive(false);
        AnimationsMenu?.SetActive(false);
    }

    private static void Show(SceneObject? shown, SceneObject? hidden)
    {
        shown?.SetActive(true);
        hidden?.SetActive(false);
    }

    // The stage

    /// <summary>The first dance of each chosen variant comes on.</summary>
    public void Add()
    {
        if (blue) dance1_blue?.SetActive(true);
        if (white) dance1_white?.SetActive(true);
        if (red) dance1_red?.SetActive(true);
    }

    public void Remove()
    {
        foreach (var dancer in Dancers()) dancer?.SetActive(false);
    }

    public void On() => Music?.SetActive(true);

    public void Off() => Music?.SetActive(false);

    public void Quit() => World.Quit();

    // Colour variants: they only choose what Add puts on the stage.

    public void BlueMorvel() => Choose(true, false, false);

    public void WhiteMorvel() => Choose(false, true, false);

    public void RedMorvel() => Choose(false, false, true);

    private void Choose(bool isBlue, bool isWhite, bool isRed)
    {
        blueMorvel?.SetActive(isBlue);
        whiteMorvel?.SetActive(isWhite);
        redMorvel?.SetActive(isRed);
        blue = isBlue;
        white = isWhite;
        red = isRed;
    }

    // Dances: the three dancers of one number, whatever the variant; the other twelve go.

    public void Dance1() => Dance(1);

    public void Dance2() => Dance(2);

    public void Dance3() => Dance(3);

    public void Dance4() => Dance(4);

    public void Dance5() => Dance(5);

    private void Dance(int number)
    {
        var dancers = Dancers();
        // dance by dance, and blue, white, red within one
        for (var dance = 0; dance < DanceCount; dance++)
            for (var variant = 0; variant < VariantCount; variant++)
                dancers[variant * DanceCount + dance]?.SetActive(dance + 1 == number);
    }

    private const int DanceCount = 5, VariantCount = 3;

    /// <summary>The fifteen dancers in their order: blue 1 to 5, white 1 to 5, red 1 to 5.</summary>
    public SceneObject?[] Dancers() =>
    [
        dance1_blue, dance2_blue, dance3_blue, dance4_blue, dance5_blue,
        dance1_white, dance2_white, dance3_white, dance4_white, dance5_white,
        dance1_red, dance2_red, dance3_red, dance4_red, dance5_red,
    ];
}
