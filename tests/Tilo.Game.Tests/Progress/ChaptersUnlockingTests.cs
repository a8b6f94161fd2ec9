/*
 * Tests buying chapters with coins, in a headless world and, for the last test, in a rig with a
 * save service. Panel fills the record and then loads the scene made by BuildPanel, because the
 * panel takes its state from the record when the scene starts. Tests click a lock by name and
 * compare the coin total, the label, the sounds and the stored keys. OpenChapters and
 * LockedChapters read the outcome off which objects are active.
 */
using Tilo.Engine;
using Tilo.Engine.Audio;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;
using Tilo.Game.Progress;
using Tilo.Game.State;
using Tilo.Game.Tests.State;

namespace Tilo.Game.Tests.Progress;

public sealed class ChaptersUnlockingTests
{
    /// <summary>The chapter panel: a coin counter, and per chapter 2 to 24 a lock control bound to its purchase and a hidden star group.</summary>
    private static void BuildPanel(World world)
    {
        world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
        var coins = world.CreateUiObject("Coins").AddComponent<Coins>();
        coins.coinsText = world.CreateUiObject("CoinsText").AddComponent<TextLabel>();
        var panel = world.CreateObject("Chapters").AddComponent<ChaptersUnlocking>();
        panel.coinsRef = coins;
        panel.SoundSource = world.CreateObject("Sound").AddComponent<AudioSource>();
        panel.unlockSound = Sounds.Unlock;
        panel.lockSound = Sounds.Lock;
        for (var n = 2; n <= 24; n++)
        {
            // Eight locks go to a row, 60 units apart, so the 40-unit controls don't overlap and a
            // click reaches one lock only. Chapter 10 gives i = 8, which is column 0 of row 1, at
            // (100, 160).
            var i = n - 2;
            panel.LockButton(n) = ProgressWorld.Button(world, $"Lock{n}", 100 + i % 8 * 60, 100 + i / 8 * 60, panel, $"UnlockChapter{n}").Owner;
            var stars = world.CreateObject($"Stars{n}");
            stars.SetActive(false);
            panel.StarsLevel(n) = stars;
        }
    }

    /// <summary>
    /// A null coins leaves the key unset, as for a new player. The world is made first because it
    /// brings the record that RemotePlayerPrefs then writes to, and the load comes last so that the
    /// components start with that record filled.
    /// </summary>
    private static ProgressWorld Panel(int? coins = null, params (string Key, int Value)[] record)
    {
        var world = new ProgressWorld(BuildPanel);
        if (coins is { } c) RemotePlayerPrefs.SetInt(PrefKeys.Coins, c);
        foreach (var (key, value) in record) RemotePlayerPrefs.SetInt(key, value);
        world.Load();
        return world;
    }

    /// <summary>
    /// Find skips inactive objects, so a chapter counts as open when its star group is showing. The
    /// numbers come out ascending, which the exact array comparisons rely on.
    /// </summary>
    private static int[] OpenChapters(ProgressWorld world) =>
        Enumerable.Range(2, 23).Where(n => world.World.Find($"Stars{n}") is not null).ToArray();

    private static int[] LockedChapters(ProgressWorld world) =>
        Enumerable.Range(2, 23).Where(n => world.World.Find($"Lock{n}") is not null).ToArray();

    [Fact]
    public void A_new_player_sees_no_coins_and_every_chapter_locked()
    {
        using var world = Panel();
        world.Host.Step();

        Assert.Equal("0", world.Find<TextLabel>("CoinsText").Text);
        Assert.Equal(Enumerable.Range(2, 23), LockedChapters(world));
        Assert.Empty(OpenChapters(world));
    }

    // the price table as players know it, at both sides of each price
    public static TheoryData<int, int, bool> Prices()
    {
        // Index i belongs to chapter i + 2: steps of 100 up to chapter 11 at 1000, then steps of
        // 200 up to chapter 24 at 3600. Chapter 5 costs 400 and gives the rows (5, 400, true) and
        // (5, 399, false).
        int[] prices = [100, 200, 300, 400, 500, 600, 700, 800, 900, 1000, 1200, 1400, 1600, 1800, 2000, 2200, 2400, 2600, 2800, 3000, 3200, 3400, 3600];
        var data = new TheoryData<int, int, bool>();
        for (var i = 0; i < prices.Length; i++)
        {
            data.Add(i + 2, prices[i], true);
            data.Add(i + 2, prices[i] - 1, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Prices))]
    public void A_chapter_opens_for_exactly_its_price_and_not_for_a_coin_less(int chapter, int coins, bool enough)
    {
        using var world = Panel(coins);
        // Drops whatever was played during loading, so the list checked below holds just the sound
        // of the click.
        world.Host.Audio.Clear();
        world.Click($"Lock{chapter}");

        var total = world.Find<Coins>("Coins").coins;
        if (enough)
        {
            Assert.Equal(0, total);
            Assert.Equal(0, RemotePlayerPrefs.GetInt(PrefKeys.Coins));
            Assert.Equal(1, RemotePlayerPrefs.GetInt(PrefKeys.ChapterOpen(chapter)));
            Assert.Equal([chapter], OpenChapters(world));
            Assert.DoesNotContain(chapter, LockedChapters(world));
            Assert.Equal(["unlock"], world.Host.Audio.PlayedNames);
        }
        else
        {
            Assert.Equal(coins, total);
            Assert.Equal(coins, RemotePlayerPrefs.GetInt(PrefKeys.Coins));
            // A refused purchase must leave the key absent, not written as 0.
            Assert.False(RemotePlayerPrefs.HasKey(PrefKeys.ChapterOpen(chapter)));
            Assert.Empty(OpenChapters(world));
            Assert.Contains(chapter, LockedChapters(world));
            Assert.Equal(["lock"], world.Host.Audio.PlayedNames);
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_1_opens_a_chapter_and_a_closed_one_is_charged_again(int stored, bool open)
    {
        // Chapter 5 costs 400, so buying it leaves 1000 - 400 = 600, and the purchase overwrites
        // the stray stored value with 1.
        using var world = Panel(1000, (PrefKeys.ChapterOpen(5), stored));

        Assert.Equal(open ? [5] : [], OpenChapters(world));
        if (open) return;
        world.Click("Lock5");
        Assert.Equal(600, world.Find<Coins>("Coins").coins);
        Assert.Equal(1, RemotePlayerPrefs.GetInt(PrefKeys.ChapterOpen(5)));
        Assert.Equal([5], OpenChapters(world));
    }

    [Fact]
    public void Chapters_may_be_bought_in_any_order_and_the_label_follows_each_payment()
    {
        // 5000 less 900 for chapter 10 is 4100; 3600 for chapter 24 and 100 for chapter 2 then
        // leave 400, short of the 800 for chapter 9. Chapter 3 is open from the record and costs
        // nothing here.
        using var world = Panel(5000, (PrefKeys.ChapterOpen(3), 1));
        world.Click("Lock10");
        Assert.Equal("4100", world.Find<TextLabel>("CoinsText").Text);
        world.Click("Lock24");
        world.Click("Lock2");
        Assert.Equal("400", world.Find<TextLabel>("CoinsText").Text);

        Assert.Equal([2, 3, 10, 24], OpenChapters(world));
        // too few coins for chapter 9 now, though 10 is open
        world.Click("Lock9");
        Assert.Equal(400, RemotePlayerPrefs.GetInt(PrefKeys.Coins));
        Assert.Equal([2, 3, 10, 24], OpenChapters(world));
    }

    [Fact]
    public async Task The_service_receives_the_payment_and_the_chapter_in_one_save()
    {
        await using var rig = await SavedStateRig.StartAsync(scenes: new SceneDefinition("Chapters", BuildPanel));
        rig.Boot();
        // Delivered before the scene loads, so the 5000 goes out ahead of the purchase and the
        // last POST naming the coins comes after the click: 5000 - 3600 = 1400.
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 5000);
        Assert.True(rig.SavesDelivered());
        rig.Host.Load("Chapters");

        rig.Host.Click(rig.Host.World.Find("Lock24")!);
        Assert.True(rig.SavesDelivered());

        // never a chapter without its payment, nor a payment without its chapter (the coins spent follow in a save of their own)
        var purchase = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(
            rig.Received("POST").Last(r => r.BodyText.Contains(PrefKeys.Coins, StringComparison.Ordinal)).Body)!;
        Assert.Equal("1400", purchase[PrefKeys.Coins]);
        Assert.Equal("1", purchase[PrefKeys.ChapterOpen(24)]);
        var record = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>((await rig.ServiceRecordAsync())!)!;
        Assert.Equal(("1400", "1"), (record[PrefKeys.Coins], record[PrefKeys.ChapterOpen(24)]));
    }
}
