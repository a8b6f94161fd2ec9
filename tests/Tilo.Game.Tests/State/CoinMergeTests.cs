using System.Text.Json;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Engine.Storage;
using Tilo.Game.State;

namespace Tilo.Game.Tests.State;

/// <summary>
/// One player on two devices (two game worlds, each with its own data folder, portal and store) against one real
/// service on a real SQLite file: what each earns adds up, whatever order their saves arrive in, and a purchase the
/// merged total no longer covers is taken back rather than paid from coins the player does not have.
/// </summary>
public sealed class CoinMergeTests
{
    /// <summary>One coin change a device makes by its rule, from the total it shows.</summary>
    public sealed record Move(string Device, CoinChange Change)
    {
        public override string ToString() => $"{Device} {Change}";
    }

    public static TheoryData<int, Move[], int, int[]> StaleWrites => new()
    {
        // start, what A then B do (each from the total it loaded), the service's total after both, chapters open
        { 10, [new("A", CoinChange.Earn(10)), new("B", CoinChange.Earn(10))], 30, [] },
        { 10, [new("B", CoinChange.Earn(10)), new("A", CoinChange.Earn(10))], 30, [] },
        { 10, [new("A", CoinChange.Earn(10)), new("B", CoinChange.Multiply(3))], 60, [] },
        { 10, [new("B", CoinChange.Multiply(3)), new("A", CoinChange.Earn(10))], 40, [] },
        { 100, [new("A", CoinChange.Earn(10)), new("B", CoinChange.Buy(2, 100))], 10, [2] },
        // the second purchase no longer fits the merged total: it is not made
        { 250, [new("A", CoinChange.Buy(3, 200)), new("B", CoinChange.Buy(2, 100))], 50, [3] },
        { 250, [new("B", CoinChange.Buy(2, 100)), new("A", CoinChange.Buy(3, 200))], 150, [2] },
        // one chapter bought on both devices is paid once
        { 250, [new("A", CoinChange.Buy(2, 100)), new("B", CoinChange.Buy(2, 100))], 150, [2] },
    };

    [Theory]
    [MemberData(nameof(StaleWrites))]
    public async Task Changes_made_on_two_devices_from_the_same_total_both_count(int start, Move[] moves, int expected, int[] open)
    {
        await using var rig = await SavedStateRig.StartAsync();
        using var devices = await TwoDevices.StartAsync(rig, start);

        // both devices loaded the same total; each change is made from it and sent before the next is made
        foreach (var move in moves)
        {
            devices[move.Device].Make(move.Change);
            Assert.True(devices[move.Device].SavesDelivered(), $"{move} was not delivered");
        }

        var record = await devices.A.ServiceRecordAsync();
        Assert.Equal(expected.ToString(), record[PrefKeys.Coins]);
        Assert.Equal(open, Enumerable.Range(2, 23).Where(n => record.GetValueOrDefault(PrefKeys.ChapterOpen(n)) == "1"));
        // the device that wrote last shows the merged total without a new load, and so does the other after one
        Assert.Equal(expected, devices[moves[^1].Device].Coins);
        devices[moves[0].Device].Load();
        Assert.Equal(expected, devices[moves[0].Device].Coins);
    }

    [Fact]
    public async Task A_purchase_that_the_merged_total_no_longer_covers_is_taken_back_and_the_player_told()
    {
        await using var rig = await SavedStateRig.StartAsync();
        using var devices = await TwoDevices.StartAsync(rig, 250);

        devices.A.Make(CoinChange.Buy(3, 200));
        Assert.True(devices.A.SavesDelivered());
        // B still shows 250 and buys chapter 2 for 100: only 50 are left on the service
        var merges = devices.B.Store.MergeVersion;
        devices.B.Make(CoinChange.Buy(2, 100));
        Assert.Equal((150, 1), (devices.B.Coins, devices.B.Store.GetInt(PrefKeys.ChapterOpen(2))));
        Assert.True(devices.B.SavesDelivered());

        var record = await devices.A.ServiceRecordAsync();
        Assert.Equal("50", record[PrefKeys.Coins]);
        Assert.False(record.ContainsKey(PrefKeys.ChapterOpen(2)));
        // B shows the coins the service holds, closes the chapter again and tells why: the counter and the chapter
        // panel follow MergeVersion
        Assert.True(devices.B.Store.MergeVersion > merges);
        Assert.Equal((50, 0), (devices.B.Coins, devices.B.Store.GetInt(PrefKeys.ChapterOpen(2))));
        Assert.Equal([2], devices.B.Store.UndonePurchases);
        Assert.Single(devices.B.Log.Lines, l => l.Contains("Chapter 2 was not bought after all", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Changes_made_offline_and_sent_in_a_later_run_add_to_what_the_other_device_earned(bool otherFirst)
    {
        await using var rig = await SavedStateRig.StartAsync();
        using var devices = await TwoDevices.StartAsync(rig, 10);

        // B goes offline: a run that cannot reach the service plays on the device's copy of the record
        devices.B.Restart(TwoDevices.Nowhere);
        if (otherFirst)
        {
            devices.A.Make(CoinChange.Earn(10));
            Assert.True(devices.A.SavesDelivered());
        }
        devices.B.Make(CoinChange.Earn(10));
        devices.B.Make(CoinChange.Multiply(2));
        Assert.Equal(40, devices.B.Coins);
        // quitting keeps the changes, as their rules, for the next run
        devices.B.Quit();
        if (!otherFirst)
        {
            devices.A.Make(CoinChange.Earn(10));
            Assert.True(devices.A.SavesDelivered());
        }

        devices.B.Restart(rig.ServiceAddress);
        Assert.True(devices.B.SavesDelivered());

        // (10 + 10 from A) then B's +10 and ×2: 60; replayed as totals they would have left 40
        var record = await devices.A.ServiceRecordAsync();
        Assert.Equal("60", record[PrefKeys.Coins]);
        Assert.Equal(60, devices.B.Coins);
    }

    [Fact]
    public async Task A_coin_save_stored_but_whose_answer_was_lost_is_not_counted_twice()
    {
        await using var rig = await SavedStateRig.StartAsync();
        using var devices = await TwoDevices.StartAsync(rig, 10);

        // the service stores A's +10 and the answer never arrives; A's tries after it find the service away until B
        // has earned and written too
        var lost = 0;
        string? aStamp = null;
        rig.LoseAnswer = context =>
        {
            if (context.Request.Method != "POST" || Interlocked.Exchange(ref lost, 1) != 0) return false;
            aStamp = JsonSerializer.Deserialize<Dictionary<string, string>>(rig.Requests.Last().Body)![PrefKeys.CoinsStamp];
            return true;
        };
        rig.Intercept = context =>
        {
            // A's own saves name its stamp first; B's name it after B's own
            var body = rig.Requests.Last().BodyText;
            if (context.Request.Method != "POST" || aStamp is null || !body.Contains($"\"{aStamp}", StringComparison.Ordinal)) return Task.FromResult(false);
            context.Response.StatusCode = 503;
            return Task.FromResult(true);
        };
        devices.A.Make(CoinChange.Earn(10));
        Assert.True(await rig.AnswerLost.WaitAsync(SavedStateRig.Bound));
        rig.LoseAnswer = null;
        devices.B.Make(CoinChange.Earn(10));
        Assert.True(devices.B.SavesDelivered());
        Assert.Equal("30", (await devices.A.ServiceRecordAsync())[PrefKeys.Coins]);
        rig.Intercept = null;
        // A tries again: the service holds B's total, and the stamps it keeps name A's change among those before it,
        // so it is not applied a second time
        Assert.True(devices.A.SavesDelivered());

        Assert.Equal("30", (await devices.A.ServiceRecordAsync())[PrefKeys.Coins]);
        Assert.Equal(30, devices.A.Coins);
    }

    /// <summary>The player's two devices, A and B, signed in as one player, both loaded with the same total.</summary>
    private sealed class TwoDevices : IDisposable
    {
        /// <summary>An address where no service answers.</summary>
        public static readonly Uri Nowhere = new("http://127.0.0.1:9/");

        private readonly RemotePrefsStore _previous = RemotePlayerPrefs.Store;

        private TwoDevices(Device a, Device b)
        {
            A = a;
            B = b;
        }

        public Device A { get; }
        public Device B { get; }

        public Device this[string name] => name == "A" ? A : B;

        public static async Task<TwoDevices> StartAsync(SavedStateRig rig, int coins)
        {
            var a = new Device("A", rig.ServiceAddress);
            a.Store.SetInt(PrefKeys.Coins, coins);
            Assert.True(a.SavesDelivered());
            // the second device signs in as the same player: the identity goes with them
            var b = new Device("B", rig.ServiceAddress, copyIdentityFrom: a);
            await Task.CompletedTask;
            return new TwoDevices(a, b);
        }

        public void Dispose()
        {
            A.Dispose();
            B.Dispose();
            RemotePlayerPrefs.Install(_previous);
        }
    }

    /// <summary>One device: its own data folder, world, portal and store, run as the program runs them.</summary>
    private sealed class Device : IDisposable
    {
        // where the portal stand-in keeps the player's identity in a data folder
        private const string IdentityFileName = "portal-identity.json";

        private readonly TempFolder _folder = new();
        private readonly string _name;
        private Uri _service = null!;
        private PortalSdk? _portal;
        private HeadlessHost? _host;

        public Device(string name, Uri service, Device? copyIdentityFrom = null)
        {
            _name = name;
            Data = new DataFolder(_folder.File("data"));
            if (copyIdentityFrom is not null)
                File.Copy(copyIdentityFrom.Data.File(IdentityFileName), Data.File(IdentityFileName));
            Restart(service);
        }

        public DataFolder Data { get; }
        public Log Log { get; private set; } = null!;
        public RemotePrefsStore Store { get; private set; } = null!;

        /// <summary>The total this device shows.</summary>
        public int Coins
        {
            get
            {
                RemotePlayerPrefs.Install(Store);
                return Store.GetInt(PrefKeys.Coins);
            }
        }

        /// <summary>A new run of the game on this device's folder, booted as the first scene boots it.</summary>
        public void Restart(Uri service)
        {
            Quit();
            _service = service;
            Log = new Log();
            _host = new HeadlessHost(new SceneCatalogue().Add("Boot", w => w.CreateObject(SavedStateStart.HelperName).AddComponent<VossikoHelperAndroid>()),
                dataFolder: Data, log: Log);
            _host.Load("Boot");
            _portal = new PortalSdk(new PortalOptions
            {
                ServiceAddress = service, DataFolder = Data, IdentityScope = SavedStateSetup.EmbeddedServiceScope, Log = Log,
                RequestTimeout = TimeSpan.FromSeconds(2),
            });
            Store = new RemotePrefsStore(new RemotePrefsOptions
            {
                World = _host.World, ServiceAddress = service, Portal = _portal, DataFolder = Data,
                LoadTimeout = TimeSpan.FromSeconds(2), FirstRetryDelay = TimeSpan.FromMilliseconds(20), MaxRetryDelay = TimeSpan.FromMilliseconds(200),
                QuitTimeout = TimeSpan.FromMilliseconds(300), PendingWriteDelay = TimeSpan.FromMilliseconds(20), RandomSeed = 3,
            });
            RemotePlayerPrefs.Install(Store);
            SavedStateStart.Start(_host.World);
        }

        /// <summary>Loads the record again, as the menu does each time it starts.</summary>
        public void Load()
        {
            RemotePlayerPrefs.Install(Store);
            Store.Init();
        }

        /// <summary>A change from the total this device shows, as the coin counter makes it.</summary>
        public void Make(CoinChange change)
        {
            var (total, fits) = change.ApplyTo(Coins);
            Assert.True(fits, $"{_name} cannot pay for {change} with {Coins}");
            Store.ChangeCoins(change, total);
        }

        public bool SavesDelivered() => Task.Run(() => Store.WaitForSaves(TimeSpan.FromSeconds(10))).Wait(SavedStateRig.Bound);

        /// <summary>The record as the service holds it.</summary>
        public async Task<Dictionary<string, string>> ServiceRecordAsync()
        {
            var login = await _portal!.GetLoginInfoAsync(CancellationToken.None);
            using var http = new HttpClient();
            using var request = new HttpRequestMessage(HttpMethod.Get, Tilo.Protocol.PrefsRoute.Load.Address(_service, login.UserId));
            request.Headers.Authorization = new("Bearer", login.Credential);
            using var answer = await http.SendAsync(request);
            answer.EnsureSuccessStatusCode();
            return JsonSerializer.Deserialize<Dictionary<string, string>>(await answer.Content.ReadAsStringAsync())!;
        }

        public void Quit()
        {
            if (_host is null) return;
            Store.Dispose();
            _portal!.Dispose();
            _host.Dispose();
            _host = null;
        }

        public void Dispose()
        {
            Quit();
            _folder.Dispose();
        }
    }
}
