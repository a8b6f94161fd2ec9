using Tilo.Engine;
using Tilo.Engine.Physics;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Progress;
using Tilo.Game.Puzzle;
using Tilo.Game.SceneFlow;

namespace Tilo.Game.Scenes;

/// <summary>The reward wheel's page: the wheel under its pointer and the spin a finished chapter earns; then what it paid.</summary>
internal static class MenuWheel
{
    private const int WheelSize = 420;

    public static SceneObject Build(MenuKit kit, Coins coins)
    {
        var world = kit.World;
        var page = kit.Page("WheelPanel", TextId.LuckyWheel);
        var spinning = Ui.Node(world, "Roulette", page, 0, 0, 1280, 620);

        var wheel = Ui.Image(world, "Wheel", spinning, -200, 10, WheelSize, WheelSize, Color.White, UiArt.Wheel(WheelSize));
        wheel.RaycastTarget = false;
        var body = wheel.Owner.AddComponent<RigidBody2D>();
        body.AngularDrag = 0.1f;
        var roulette = wheel.Owner.AddComponent<Roulette>();
        // a turning wheel is drawn 30 times a second; its turn and braking still go every frame
        wheel.Owner.AddComponent<DrawPace>();
        Ui.Image(world, "Pointer", spinning, -200, 10 + WheelSize / 2 + 6, 56, 56, Palette.Gold, UiArt.Pointer(56)).RaycastTarget = false;

        var spin = kit.Button(spinning, "SpinButton", TextId.Spin, 300, 0, 320, 90, Palette.Accent, 40);
        var reward = world.CreateObject("SpinReward").AddComponent<SpinReward>();
        spin.Pressed.Bind(reward, nameof(SpinReward.Spin));
        var ready = Ui.Node(world, "Ready", spinning, 300, 110, 560, 50);
        kit.Caption(ready, TextId.SpinReady, 28, 560, 50, Palette.Gold);
        var none = Ui.Node(world, "NoSpin", spinning, 300, 110, 560, 50);
        kit.Caption(none, TextId.NoSpin, 24, 560, 50, Palette.SoftInk);
        var back = kit.Back(kit.Button(spinning, "BackButton", TextId.Back, 300, -120, 300, 60, Palette.Calm, 24));

        var win = Ui.Panel(world, "WinPanel", page, 0, -10, 640, 380, Palette.Card, 28).Owner;
        kit.Caption(win, TextId.CoinsMultiplied, 32, 600, 50, Palette.DarkInk, y: 120);
        Ui.Label(world, "Times", win, -50, 20, 80, 110, "×", 90, Palette.AccentDark, bold: true);
        var paid = Ui.Label(world, "GetCoins", win, 40, 20, 120, 110, "", 96, Palette.AccentDark, bold: true);
        var collect = kit.Button(win, "CollectButton", TextId.Collect, 0, -120, 300, 70, Palette.Accent, 30);
        collect.Pressed.Bind(reward, nameof(SpinReward.Collect));
        // the result comes up in place of the wheel: the keys follow it
        win.AddComponent<TiloSelectButton>().selectedButton = collect.Owner;
        win.SetActive(false);

        (roulette.coinsRef, roulette.roulettePanel, roulette.winPanel, roulette.getCoinsText) = (coins, spinning, win, paid);
        (roulette.rouletteSpin, roulette.rouletteSpinSound) = (kit.Sound, Sounds.Swap);
        (reward.roulette, reward.spinButton, reward.readyText, reward.noSpinText, reward.backButton) = (roulette, spin, ready, none, back.Owner);
        var focus = page.GetComponent<PanelFocus>()!;
        focus.first = spin.Owner;
        // leaving the page would stop the wheel before it pays: the spin is already counted
        focus.staysOpen = () => roulette.inRotate != 0;
        return page;
    }
}
