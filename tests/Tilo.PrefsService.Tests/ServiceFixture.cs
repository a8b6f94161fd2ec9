using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Tilo.Protocol;

namespace Tilo.PrefsService.Tests;

/// <summary>
/// A real service on a free loopback port, with its records in a fresh SQLite file in a temporary folder, or in a
/// fresh schema of the run's PostgreSQL server.
/// </summary>
internal sealed class ServiceFixture : IAsyncDisposable
{
    private readonly TempFolder? _temp;

    private ServiceFixture(StoreKind kind, string folder, TempFolder? temp, string? postgres, string signingKey, PrefsServiceHost host)
    {
        Kind = kind;
        Folder = folder;
        _temp = temp;
        Postgres = postgres;
        SigningKey = signingKey;
        Host = host;
        Http = new HttpClient { BaseAddress = host.BaseAddress };
    }

    public StoreKind Kind { get; }
    public string Folder { get; }
    public PrefsServiceHost Host { get; private set; }
    public HttpClient Http { get; private set; }
    public string DatabasePath => Path.Combine(Folder, "prefs.db");

    /// <summary>The connection string of the service's schema, on PostgreSQL.</summary>
    public string? Postgres { get; }

    /// <summary>The key a PostgreSQL service signs with (SQLite makes its own), so that a second service can share it.</summary>
    public string SigningKey { get; }

    public static Task<ServiceFixture> StartAsync(Action<PrefsServiceOptions>? configure = null, string? folder = null) =>
        StartAsync(StoreKind.Sqlite, configure, folder);

    public static async Task<ServiceFixture> StartAsync(StoreKind kind, Action<PrefsServiceOptions>? configure = null, string? folder = null)
    {
        // a folder the test gives is the test's to remove
        var temp = folder is null ? new TempFolder() : null;
        folder ??= temp!.Path;
        var postgres = kind == StoreKind.Postgres ? await TestPostgres.NewSchemaAsync() : null;
        var key = Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));
        try
        {
            return new ServiceFixture(kind, folder, temp, postgres, key, await PrefsServiceHost.StartAsync(Options(folder, postgres, key, configure)));
        }
        catch
        {
            temp?.Dispose();
            if (postgres is not null) await TestPostgres.DropSchemaAsync(postgres);
            throw;
        }
    }

    /// <summary>Settings of a service on this fixture's database.</summary>
    public PrefsServiceOptions Options(Action<PrefsServiceOptions>? configure = null) => Options(Folder, Postgres, SigningKey, configure);

    /// <summary>Stops the service and starts it again on the same database, as after a restart.</summary>
    public async Task RestartAsync(Action<PrefsServiceOptions>? configure = null)
    {
        await Host.DisposeAsync();
        Http.Dispose();
        Host = await PrefsServiceHost.StartAsync(Options(configure));
        Http = new HttpClient { BaseAddress = Host.BaseAddress };
    }

    /// <summary>Runs SQL on the service's database itself, beside the service, as an older service or an operator would.</summary>
    public async Task ExecuteSqlAsync(string sql)
    {
        if (Postgres is not null)
        {
            await TestPostgres.ExecuteAsync(Postgres, sql);
            return;
        }
        await using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DatabasePath};Pooling=false");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }

    public async Task<Player> SignUpAsync(string? userId = null)
    {
        using var answer = await Http.PostAsync("auth/v1/signup", JsonContent.Create(userId is null ? new { } : (object)new { userId }));
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        var json = await answer.Content.ReadFromJsonAsync<JsonElement>();
        return new Player(json.GetProperty("userId").GetString()!, json.GetProperty("secret").GetString()!, json.GetProperty("token").GetString()!);
    }

    public Task<HttpResponseMessage> LoadAsync(string userId, string? token) =>
        Http.SendAsync(Request(HttpMethod.Get, "load/v2/Tavimoro/" + Uri.EscapeDataString(userId), token));

    public Task<HttpResponseMessage> SaveAsync(string userId, string? token, string body, long? sequence = null, string contentType = "application/json") =>
        Http.SendAsync(SaveRequest(userId, token, body, sequence, contentType));

    /// <summary>A save stored only if the record holds what <paramref name="expected"/> says (null: the key is absent).</summary>
    public Task<HttpResponseMessage> SaveIfAsync(Player player, string body, IReadOnlyDictionary<string, string?> expected, long? sequence = null,
        HttpClient? http = null)
    {
        var request = SaveRequest(player.UserId, player.Token, body, sequence);
        request.Headers.Add(PrefsProtocol.ExpectHeader, PrefsProtocol.ExpectHeaderValue(expected));
        return (http ?? Http).SendAsync(request);
    }

    /// <summary>A delete of keys; <paramref name="body"/> is sent as it stands, e.g. {"keys":["CoinsValue"]}.</summary>
    public Task<HttpResponseMessage> DeleteAsync(string userId, string? token, string body, long? sequence = null, string contentType = "application/json") =>
        Http.SendAsync(SaveRequest(userId, token, body, sequence, contentType, HttpMethod.Delete));

    /// <summary>A save (or, with <paramref name="method"/> DELETE, a delete) to send with any client.</summary>
    public HttpRequestMessage SaveRequest(string userId, string? token, string body, long? sequence = null, string contentType = "application/json",
        HttpMethod? method = null)
    {
        var request = Request(method ?? HttpMethod.Post, "save/v2/Tavimoro/" + Uri.EscapeDataString(userId), token);
        request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(contentType);
        if (sequence is { } s) request.Headers.Add(PrefsProtocol.SequenceHeader, s.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return request;
    }

    /// <summary>The record as the service answers it, or null for 404.</summary>
    public async Task<string?> RecordAsync(Player player)
    {
        using var answer = await LoadAsync(player.UserId, player.Token);
        if (answer.StatusCode == HttpStatusCode.NotFound) return null;
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return await answer.Content.ReadAsStringAsync();
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Host.DisposeAsync();
        if (Postgres is not null) await TestPostgres.DropSchemaAsync(Postgres);
        _temp?.Dispose();
    }

    private static PrefsServiceOptions Options(string folder, string? postgres, string key, Action<PrefsServiceOptions>? configure)
    {
        var options = PrefsServiceOptions.InFolder(folder);
        if (postgres is not null)
        {
            options.Postgres = postgres;
            options.SigningKey = key;
        }
        configure?.Invoke(options);
        return options;
    }

    private static HttpRequestMessage Request(HttpMethod method, string path, string? token)
    {
        var request = new HttpRequestMessage(method, path);
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return request;
    }
}

internal sealed record Player(string UserId, string Secret, string Token);

/// <summary>A clock the test moves by hand, for token expiry and rate limits.</summary>
internal sealed class ManualClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2030, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Now;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Now.UtcTicks;
}
