using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Tilo.Protocol;

namespace Tilo.PrefsService.Tests;

/// <summary>A real service on a free loopback port with its database in a fresh temporary folder, removed at the end.</summary>
internal sealed class ServiceFixture : IAsyncDisposable
{
    private readonly TempFolder? _temp;

    private ServiceFixture(string folder, TempFolder? temp, PrefsServiceHost host)
    {
        Folder = folder;
        _temp = temp;
        Host = host;
        Http = new HttpClient { BaseAddress = host.BaseAddress };
    }

    public string Folder { get; }
    public PrefsServiceHost Host { get; private set; }
    public HttpClient Http { get; private set; }
    public string DatabasePath => Path.Combine(Folder, "prefs.db");

    public static async Task<ServiceFixture> StartAsync(Action<PrefsServiceOptions>? configure = null, string? folder = null)
    {
        // a folder the test gives is the test's to remove
        var temp = folder is null ? new TempFolder() : null;
        folder ??= temp!.Path;
        try
        {
            var options = PrefsServiceOptions.InFolder(folder);
            configure?.Invoke(options);
            return new ServiceFixture(folder, temp, await PrefsServiceHost.StartAsync(options));
        }
        catch
        {
            temp?.Dispose();
            throw;
        }
    }

    /// <summary>Stops the service and starts it again on the same database, as after a restart.</summary>
    public async Task RestartAsync(Action<PrefsServiceOptions>? configure = null)
    {
        await Host.DisposeAsync();
        Http.Dispose();
        var options = PrefsServiceOptions.InFolder(Folder);
        configure?.Invoke(options);
        Host = await PrefsServiceHost.StartAsync(options);
        Http = new HttpClient { BaseAddress = Host.BaseAddress };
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
        ChangeAsync(HttpMethod.Post, userId, token, body, sequence, contentType);

    /// <summary>A delete of keys; <paramref name="body"/> is sent as it stands, e.g. {"keys":["CoinsValue"]}.</summary>
    public Task<HttpResponseMessage> DeleteAsync(string userId, string? token, string body, long? sequence = null, string contentType = "application/json") =>
        ChangeAsync(HttpMethod.Delete, userId, token, body, sequence, contentType);

    private Task<HttpResponseMessage> ChangeAsync(HttpMethod method, string userId, string? token, string body, long? sequence, string contentType)
    {
        var request = Request(method, "save/v2/Tavimoro/" + Uri.EscapeDataString(userId), token);
        request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(contentType);
        if (sequence is { } s) request.Headers.Add(PrefsProtocol.SequenceHeader, s.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Http.SendAsync(request);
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
        _temp?.Dispose();
    }

    private static HttpRequestMessage Request(HttpMethod method, string path, string? token)
    {
        var request = new HttpRequestMessage(method, path);
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return request;
    }
}

internal sealed record Player(string UserId, string Secret, string Token);

/// <summary>A clock the test moves by hand, for token expiry.</summary>
internal sealed class ManualClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2030, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Now;
}
