/*
 * Pins what the game and the service say to each other over HTTP, and how the stored texts turn
 * into numbers. A test usually boots a SavedStateRig, writes through RemotePlayerPrefs, waits with
 * SavesDelivered, then looks at the recorded requests, the service's record or the value read
 * back. Reads are answered from an in-memory map that a load replaces, so a test that changes the
 * record behind the store's back has to boot again to see it. AnswerLoadsWith puts a made-up
 * answer in place of the service's own. Tests that switch the current culture restore it in a
 * finally block.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Tilo.Game.State;
using Tilo.Protocol;

namespace Tilo.Game.Tests.State;

public sealed class RemotePlayerPrefsExchangeTests
{
    [Fact]
    public async Task SetInt_posts_one_compact_member_for_the_encoded_user_and_reads_back_from_memory()
    {
        // The id holds a slash, a non-ASCII letter, a space and a percent sign. Escaped, they
        // become %2F, %C3%BC, %20 and %25; a bare slash would split the id into two path segments.
        await using var rig = await SavedStateRig.StartAsync(userId: "ana/ü 1%");
        rig.Boot();
        var load = Assert.Single(rig.Received("GET"));
        Assert.Equal("/" + PrefsRoute.Load.Path + "ana%2F%C3%BC%201%25", load.RawTarget);
        Assert.Equal("application/json", load.Headers["Accept"]);
        // Drops the sign-up and load requests, so that the single request found below is the save.
        rig.Requests.Clear();

        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 150);
        Assert.True(rig.SavesDelivered());

        var save = Assert.Single(rig.Requests);
        Assert.Equal("POST", save.Method);
        Assert.Equal("/" + PrefsRoute.Save.Path + "ana%2F%C3%BC%201%25", save.RawTarget);
        Assert.Equal("application/json", save.Headers["Content-Type"]);
        Assert.Equal($$"""{"{{PrefKeys.Coins}}":"150"}""", save.BodyText);
        Assert.StartsWith("Bearer ", save.Headers["Authorization"]);

        Assert.Equal(150, RemotePlayerPrefs.GetInt(PrefKeys.Coins));
        // Still one request after the read: GetInt was answered from memory.
        Assert.Single(rig.Requests);
        Assert.Equal($$"""{"{{PrefKeys.Coins}}":"150"}""", await rig.ServiceRecordAsync());
    }

    public enum LoadAnswer { NotFound, ServerError, NoService, EmptyBody, NullBody }

    /// <summary>
    /// A 404 says that the player has no record, so the map is emptied and both values read 0. The
    /// other outcomes say nothing reliable about the record, so Init returns without raising and
    /// the map keeps 40 and 3, including the write made since the last load.
    /// </summary>
    [Theory]
    [InlineData(LoadAnswer.NotFound, false)]
    [InlineData(LoadAnswer.ServerError, true)]
    [InlineData(LoadAnswer.NoService, true)]
    [InlineData(LoadAnswer.EmptyBody, true)]
    [InlineData(LoadAnswer.NullBody, true)]
    public async Task Only_a_404_or_a_record_replaces_the_map(LoadAnswer outcome, bool kept)
    {
        await using var rig = await SavedStateRig.StartAsync();
        rig.Boot();
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 40);
        Assert.True(rig.SavesDelivered());
        rig.Boot();
        RemotePlayerPrefs.SetInt(PrefKeys.Language, 3); // a write since the last load
        Assert.True(rig.SavesDelivered());

        if (outcome == LoadAnswer.NoService) await rig.StopServiceAsync();
        else rig.AnswerLoadsWith(outcome switch { LoadAnswer.NotFound => 404, LoadAnswer.ServerError => 503, _ => 200 },
                                 outcome == LoadAnswer.NullBody ? "null" : null);

        RemotePlayerPrefs.Init();

        Assert.Equal(kept ? 40 : 0, RemotePlayerPrefs.GetInt(PrefKeys.Coins));
        Assert.Equal(kept ? 3 : 0, RemotePlayerPrefs.GetInt(PrefKeys.Language));
        Assert.Equal(kept, RemotePlayerPrefs.HasKey(PrefKeys.Coins));
    }

    [Fact]
    public async Task A_service_that_never_answers_ends_the_load_within_its_bound()
    {
        // Port 0 lets the system pick a free port, which is read back from LocalEndpoint below.
        using var silent = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        silent.Start(); // accepts connections (the backlog does) and never says a word
        await using var rig = await SavedStateRig.StartAsync();
        rig.Boot();
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 7);
        Assert.True(rig.SavesDelivered());
        rig.QuitGame();

        // The first run has left a signed-up player behind; this one finds the silent listener
        // where the service should be.
        rig.StartGame(loadTimeout: TimeSpan.FromMilliseconds(500), serviceAddress: new Uri($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/"));
        rig.Companion.Init();
        // the store's own bound is half a second of the game's clock
        await rig.Clock.PassTimeUntil(Task.Run(RemotePlayerPrefs.Init), TimeSpan.FromMilliseconds(500));
        // the store's bound, or the sign-in's own time limit of the same length, ends it: either way a transport failure
        Assert.Contains(rig.Log.Lines, l => l.Contains("did not load within") || l.Contains("could not be loaded (it was cut off)"));
    }

    [Fact]
    public async Task Values_sent_as_null_are_absent_to_HasKey_and_GetInt_but_an_error_to_GetFloat()
    {
        await using var rig = await SavedStateRig.StartAsync();
        // Set before Boot, so that the first load already gets this record.
        rig.AnswerLoadsWith(200, $$"""{"{{PrefKeys.Language}}":null,"{{PrefKeys.Coins}}":"5"}""");
        rig.Boot();

        Assert.False(RemotePlayerPrefs.HasKey(PrefKeys.Language));
        Assert.Equal(0, RemotePlayerPrefs.GetInt(PrefKeys.Language));
        // The default of 0.5 stands in for a key that is absent from the record, as VolumeSound is
        // below. Here the key is present with a null, which is not a number.
        Assert.Throws<FormatException>(() => RemotePlayerPrefs.GetFloat(PrefKeys.Language, 0.5f));
        Assert.Equal(5, RemotePlayerPrefs.GetInt(PrefKeys.Coins));
        Assert.Equal(0.5f, RemotePlayerPrefs.GetFloat(PrefKeys.VolumeSound, 0.5f));
    }

    /// <summary>
    /// An array, a bare text, a number as value, an object as value, something that is not JSON,
    /// and a valid map with more content after it. Unlike an empty body or null, these raise, but
    /// the 40 in memory survives them as well.
    /// </summary>
    [Theory]
    [InlineData($$"""["{{PrefKeys.Coins}}","5"]""")]
    [InlineData($"\"{PrefKeys.Coins}\"")]
    [InlineData($$"""{"{{PrefKeys.Coins}}":5}""")]
    [InlineData($$$"""{"{{{PrefKeys.Coins}}}":{"a":"5"}}""")]
    [InlineData("<html>oops</html>")]
    [InlineData($$"""{"{{PrefKeys.Coins}}":"5"} {}""")]
    public async Task A_record_that_is_not_a_map_of_texts_raises_from_Init_and_changes_nothing(string body)
    {
        await using var rig = await SavedStateRig.StartAsync();
        rig.Boot();
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 40);
        Assert.True(rig.SavesDelivered());
        rig.AnswerLoadsWith(200, body);

        Assert.ThrowsAny<System.Text.Json.JsonException>(RemotePlayerPrefs.Init);
        Assert.Equal(40, RemotePlayerPrefs.GetInt(PrefKeys.Coins));
    }

    /// <summary>
    /// Whole numbers allow neither a decimal point nor a group separator. 2147483648 is one more
    /// than int.MaxValue, so it is well formed but overflows.
    /// </summary>
    [Theory]
    [InlineData("abc", typeof(FormatException))]
    [InlineData("1.5", typeof(FormatException))]
    [InlineData("1,000", typeof(FormatException))]
    [InlineData("2147483648", typeof(OverflowException))]
    public async Task Text_that_is_not_a_whole_number_raises_from_GetInt(string text, Type error)
    {
        await using var rig = await SavedStateRig.StartAsync();
        rig.Boot();
        await SaveDirectly(rig, PrefKeys.Coins, text);
        // SaveDirectly bypasses the store, so its memory does not hold the text until this second
        // load.
        rig.Boot();
        Assert.Throws(error, () => RemotePlayerPrefs.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public async Task Whole_numbers_may_carry_white_space_and_a_sign()
    {
        await using var rig = await SavedStateRig.StartAsync();
        rig.Boot();
        await SaveDirectly(rig, PrefKeys.Coins, " +42 ");
        await SaveDirectly(rig, PrefKeys.RedImage, "-7");
        rig.Boot();
        Assert.Equal(42, RemotePlayerPrefs.GetInt(PrefKeys.Coins));
        Assert.Equal(-7, RemotePlayerPrefs.GetInt(PrefKeys.RedImage));
    }

    /// <summary>
    /// The writer's culture must not reach the wire: de-DE would write 0.5 as "0,5". One third goes
    /// out as "0.3333333", about 3e-8 below the value written, which is within the tolerance of
    /// 1e-7 used at the end.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "en-US", 0.5f, "0.5")]
    [InlineData("en-US", "de-DE", 0.5f, "0.5")]
    [InlineData("en-US", "en-US", 1f / 3f, "0.3333333")]
    [InlineData("fr-FR", "en-US", 1234.5f, "1234.5")]
    [InlineData("sv-SE", "de-DE", -0.25f, "-0.25")]
    public async Task Floats_are_written_in_one_form_for_every_device_and_read_back_the_same_on_another(string writer, string reader, float value,
        string text)
    {
        await using var rig = await SavedStateRig.StartAsync();
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(writer);
            rig.Boot();
            RemotePlayerPrefs.SetFloat(PrefKeys.VolumeSound, value);
            Assert.True(rig.SavesDelivered());
            Assert.Equal($$"""{"{{PrefKeys.VolumeSound}}":"{{text}}"}""", rig.Received("POST").Single().BodyText);
            Assert.Equal(text, rig.Store.Data[PrefKeys.VolumeSound]);

            // the player's other device, in its own culture, on the same record
            rig.QuitGame();
            CultureInfo.CurrentCulture = new CultureInfo(reader);
            // The same user id makes the new run load the record that the first culture wrote.
            rig.StartGame(rig.UserId);
            rig.Boot();
            // seven digits are what is kept: one third comes back as 0.3333333
            Assert.Equal(value, RemotePlayerPrefs.GetFloat(PrefKeys.VolumeSound), 1e-7f);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("0,5", 0.5f)] // a German device's, before the one form
    [InlineData("1234,5", 1234.5f)] // a French one's
    [InlineData("0.25", 0.25f)] // an English one's, which a German device once read as 25
    [InlineData("\u22120,75", -0.75f)] // a Swedish one's minus sign
    [InlineData("1E-05", 1e-5f)]
    public void A_float_stored_in_any_device_s_form_reads_as_the_value_meant_in_every_culture(string stored, float meant)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            foreach (var culture in new[] { "en-US", "de-DE", "fr-FR", "sv-SE", "ja-JP", "ru-RU" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                Assert.Equal(meant, StoredFloat.Parse(stored));
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>Puts a value in the player's record without going through the store, as another client could.</summary>
    private static async Task SaveDirectly(SavedStateRig rig, string key, string value)
    {
        var login = await rig.Portal.GetLoginInfoAsync(CancellationToken.None);
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Post, PrefsRoute.Save.Address(rig.ServiceAddress, login.UserId));
        request.Headers.Authorization = new("Bearer", login.Credential);
        // Key and value go into the JSON unescaped, so callers must pass texts without quotes or
        // backslashes.
        request.Content = new StringContent($$"""{"{{key}}":"{{value}}"}""", Encoding.UTF8, "application/json");
        using var answer = await http.SendAsync(request);
        // Checked here so that a refused setup write fails at once, not later as a puzzling value.
        Assert.Equal(HttpStatusCode.NoContent, answer.StatusCode);
    }
}
