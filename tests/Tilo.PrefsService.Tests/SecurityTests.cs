/*
 * Starts the prefs service and checks who gets in: which tokens and secrets it takes, how its
 * signing key is kept and shared, when it insists on HTTPS, and what reaches its log. Where the
 * fixture does not fit, the tests start PrefsServiceHost directly on a temporary folder. A player
 * who has just signed up has no record yet, so a 404 on load means that the token was accepted,
 * and a 401 that it was refused.
 */
using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Tilo.Protocol;

namespace Tilo.PrefsService.Tests;

public sealed class SecurityTests
{
    public enum Credential { Missing, Garbage, OtherServicesToken, Expired, OtherPlayersToken }

    /// <summary>
    /// A token that does not verify gives 401; one that verifies but belongs to another player
    /// gives 403. Merging the two answers fails here.
    /// </summary>
    public static TheoryData<StoreKind, Credential, HttpStatusCode> Credentials => Stores.Each(new[]
    {
        (Credential.Missing, HttpStatusCode.Unauthorized),
        (Credential.Garbage, HttpStatusCode.Unauthorized),
        (Credential.OtherServicesToken, HttpStatusCode.Unauthorized),
        (Credential.Expired, HttpStatusCode.Unauthorized),
        (Credential.OtherPlayersToken, HttpStatusCode.Forbidden),
    });

    [Theory]
    [MemberData(nameof(Credentials))]
    public async Task Only_the_players_own_valid_token_reads_or_changes_the_record(StoreKind store, Credential credential, HttpStatusCode expected)
    {
        var clock = new ManualClock();
        await using var service = await ServiceFixture.StartAsync(store, o => { o.TimeProvider = clock; o.TokenLifetime = TimeSpan.FromMinutes(10); });
        await using var elsewhere = await ServiceFixture.StartAsync();
        var player = await service.SignUpAsync();
        using (await service.SaveAsync(player.UserId, player.Token, """{"CoinsValue":"150"}""")) { }
        var other = await service.SignUpAsync();

        // The default arm serves Expired: the token is the player's own, and the clock makes it
        // stale. The other service issues its token for the same user id, so a mismatched id
        // cannot be the reason for the 401.
        var token = credential switch
        {
            Credential.Missing => null,
            Credential.Garbage => "not.a.token",
            Credential.OtherServicesToken => (await elsewhere.SignUpAsync(player.UserId)).Token,
            Credential.OtherPlayersToken => other.Token,
            _ => player.Token,
        };
        // Issued at 12:00 and used at 12:10, the token has reached exactly its lifetime, which
        // must already count as expired.
        if (credential == Credential.Expired) clock.Now += TimeSpan.FromMinutes(10);

        using var load = await service.LoadAsync(player.UserId, token);
        using var save = await service.SaveAsync(player.UserId, token, """{"CoinsValue":"999999"}""");
        Assert.Equal(expected, load.StatusCode);
        Assert.Equal(expected, save.StatusCode);
        if (expected == HttpStatusCode.Unauthorized) Assert.Equal("Bearer", load.Headers.WwwAuthenticate.Single().Scheme);

        // Back at 12:00 the player's token is valid again, which RecordAsync needs. A refused save
        // that was stored all the same would show as 999999.
        clock.Now = new ManualClock().Now;
        Assert.Equal("""{"CoinsValue":"150"}""", await service.RecordAsync(player));
    }

    /// <summary>
    /// The wrong secret is the right one with a character added, so comparing only a prefix would
    /// fail. The new token is proved by a save, not just by being in the answer.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_fresh_token_is_given_for_the_right_secret_only(StoreKind store)
    {
        await using var service = await ServiceFixture.StartAsync(store);
        var player = await service.SignUpAsync();

        using var wrong = await service.Http.PostAsync(PrefsRoute.Token.Path, JsonContent.Create(new { userId = player.UserId, secret = player.Secret + "x" }));
        Assert.Equal(HttpStatusCode.Unauthorized, wrong.StatusCode);

        using var right = await service.Http.PostAsync(PrefsRoute.Token.Path, JsonContent.Create(new { userId = player.UserId, secret = player.Secret }));
        var token = (await right.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("token").GetString();
        using var save = await service.SaveAsync(player.UserId, token, """{"k":"v"}""");
        Assert.Equal(HttpStatusCode.NoContent, save.StatusCode);
    }

    /// <summary>
    /// Runs on SQLite, where the fixture sets no signing key and the service makes its own; for
    /// PostgreSQL the fixture sets one.
    /// </summary>
    [Fact]
    public async Task The_made_signing_key_is_kept_for_the_owner_only_and_a_set_key_is_used_instead()
    {
        await using var service = await ServiceFixture.StartAsync();
        var keyFile = Path.Combine(service.Folder, "prefs-signing.key");
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        var player = await service.SignUpAsync();

        // a token signed with the kept key is still good after a restart; with another key it is not
        await service.RestartAsync();
        using (var kept = await service.LoadAsync(player.UserId, player.Token)) Assert.Equal(HttpStatusCode.NotFound, kept.StatusCode);
        // The folder is the same but the key is new and random, so the old token's signature no
        // longer matches: 404 turns into 401.
        await service.RestartAsync(o => o.SigningKey = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)));
        using (var other = await service.LoadAsync(player.UserId, player.Token)) Assert.Equal(HttpStatusCode.Unauthorized, other.StatusCode);
    }

    [Fact]
    public async Task Services_starting_together_on_one_folder_make_one_key_and_take_each_others_tokens()
    {
        using var temp = new TempFolder();
        var folder = temp.Path;
        // Task.Run puts the starts on pool threads, so that even the part of StartAsync before its
        // first await can overlap; called straight from Select, those parts would run one after
        // another.
        var hosts = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => PrefsServiceHost.StartAsync(PrefsServiceOptions.InFolder(folder)))));
        try
        {
            using var first = new HttpClient { BaseAddress = hosts[0].BaseAddress };
            using var last = new HttpClient { BaseAddress = hosts[^1].BaseAddress };
            using var signup = await first.PostAsync(PrefsRoute.Signup.Path, JsonContent.Create(new { }));
            var json = await signup.Content.ReadFromJsonAsync<JsonElement>();
            // The token comes from the first host and goes to the last, so a 404 shows that the
            // two share a key.
            using var load = new HttpRequestMessage(HttpMethod.Get, PrefsRoute.Load.Path + Uri.EscapeDataString(json.GetProperty("userId").GetString()!));
            load.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", json.GetProperty("token").GetString());
            using var answer = await last.SendAsync(load);
            Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        }
        finally
        {
            foreach (var host in hosts) await host.DisposeAsync();
        }
    }

    /// <summary>
    /// These addresses listen on all interfaces. Port 0 asks for a free port, so a port in use
    /// cannot be what stops the start.
    /// </summary>
    [Theory]
    [InlineData("http://0.0.0.0:0")]
    [InlineData("http://*:0")]
    [InlineData("http://[::]:0")]
    public async Task An_address_reachable_from_other_machines_must_be_https(string address)
    {
        using var folder = new TempFolder();
        var options = PrefsServiceOptions.InFolder(folder.Path);
        options.Address = address;
        await Assert.ThrowsAsync<PrefsSettingsException>(() => PrefsServiceHost.StartAsync(options));
    }

    [Fact]
    public async Task The_service_speaks_https_with_the_given_certificate()
    {
        using var folder = new TempFolder();
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        var pfx = folder.File("service.pfx");
        File.WriteAllBytes(pfx, certificate.Export(X509ContentType.Pfx, "pw"));

        var options = PrefsServiceOptions.InFolder(folder.Path);
        options.Address = "https://127.0.0.1:0";
        options.CertificatePath = pfx;
        options.CertificatePassword = "pw";
        await using var host = await PrefsServiceHost.StartAsync(options);
        // A self-signed certificate has no chain to a known root and would fail the usual check,
        // so the client compares thumbprints and accepts this certificate alone.
        using var handler = new HttpClientHandler { ServerCertificateCustomValidationCallback = (_, cert, _, _) => cert?.Thumbprint == certificate.Thumbprint };
        using var http = new HttpClient(handler) { BaseAddress = host.BaseAddress };

        Assert.Equal("https", host.BaseAddress.Scheme);
        using var answer = await http.PostAsync(PrefsRoute.Signup.Path, JsonContent.Create(new { }));
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
    }

    [Fact]
    public async Task No_key_secret_or_token_reaches_the_log()
    {
        var logged = new StringBuilder();
        await using var service = await ServiceFixture.StartAsync(o => o.ConfigureLogging = b =>
            b.SetMinimumLevel(LogLevel.Trace).AddProvider(new CapturingProvider(logged)));
        var player = await service.SignUpAsync();
        using (await service.SaveAsync(player.UserId, player.Token, """{"k":"v"}""")) { }
        // A refused token takes the failure path, whose messages are searched too; it still
        // contains the real signature.
        using (await service.LoadAsync(player.UserId, player.Token + "x")) { }
        using (await service.LoadAsync(player.UserId, player.Token)) { }
        // Stopping the host lets its last messages in before the text is read. The fixture
        // disposes the host again at the end, so a second DisposeAsync must do no harm.
        await service.Host.DisposeAsync();

        var text = logged.ToString();
        var signature = player.Token[(player.Token.LastIndexOf('.') + 1)..];
        Assert.Contains("/" + PrefsRoute.Load.Path, text); // the capture works
        Assert.DoesNotContain(signature, text);
        Assert.DoesNotContain(player.Secret, text);
        Assert.DoesNotContain(File.ReadAllText(Path.Combine(service.Folder, "prefs-signing.key")).Trim(), text);
    }

    /// <summary>
    /// One object is both provider and logger, so messages of all categories land in one text;
    /// scopes are not recorded.
    /// </summary>
    private sealed class CapturingProvider(StringBuilder into) : ILoggerProvider, ILogger
    {
        public ILogger CreateLogger(string categoryName) => this;
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Messages can come from several threads at once and StringBuilder is not thread-safe,
            // hence the lock. The exception is added separately because formatters commonly leave
            // it out.
            lock (into) into.AppendLine(formatter(state, exception)).AppendLine(exception?.ToString());
        }

        public void Dispose()
        {
        }
    }
}
