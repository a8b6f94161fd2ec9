/*
 * Sends a running service bodies it must turn down and checks both what the client is told and
 * what the service logs. Each test starts a service on the given store with a LogCapture attached,
 * signs a player up, sends one faulty request and then reads the log, where a client's fault must
 * not appear as an error. Broken text goes through the fixture's HttpClient; the slow body goes
 * over a plain TCP connection, because the test has to decide when each byte leaves.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using Microsoft.Extensions.Logging;
using Tilo.Protocol;

namespace Tilo.PrefsService.Tests;

public sealed class BadInputTests
{
    // inside a JSON string: bytes that are not UTF-8 at all (a lone continuation byte, a cut-off sequence), and the
    // escape of half a surrogate pair, which no UTF-8 can hold
    public static TheoryData<StoreKind, string, byte[]> NotUtf8 => Stores.Each(
        from route in new[] { "save", "signup", "token" }
        from bytes in new[] { new byte[] { 0x80 }, [0xE2, 0x82], "\\ud800"u8.ToArray() }
        select (route, bytes));

    [Theory]
    [MemberData(nameof(NotUtf8))]
    public async Task A_body_that_is_not_utf8_is_refused_as_bad_input(StoreKind store, string route, byte[] bad)
    {
        var logged = new LogCapture();
        await using var service = await ServiceFixture.StartAsync(store, o => o.ConfigureLogging = b => b.AddProvider(logged));
        var player = await service.SignUpAsync();
        var member = route == "signup" ? "userId" : route == "token" ? "secret" : "CoinsValue";
        // Joined as bytes, because a .NET string would turn the bad ones into replacement
        // characters before they were sent. For token and 0x80 the body ends in "secret":"x, the
        // byte 0x80, then the closing quote and brace.
        var body = Encoding.UTF8.GetBytes($$"""{"userId":"{{player.UserId}}","{{member}}":"x""").Concat(bad).Concat("\"}"u8.ToArray()).ToArray();
        // A save's body is the record itself and its player is named in the path, so the body
        // built above is replaced.
        if (route == "save") body = [.. "{\"CoinsValue\":\"x"u8.ToArray(), .. bad, .. "\"}"u8.ToArray()];

        using var request = new HttpRequestMessage(HttpMethod.Post, route == "save" ? PrefsRoute.Save.Path + Uri.EscapeDataString(player.UserId) : PrefsRoute.All.Single(r => r.Name == route).Path);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.Token);
        request.Content = new ByteArrayContent(body);
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var answer = await service.Http.SendAsync(request);

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.Null(await service.RecordAsync(player));
        Assert.Empty(logged.Lines(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(Stores.Both), MemberType = typeof(Stores))]
    public async Task A_body_sent_too_slowly_is_one_warning_and_a_408(StoreKind store)
    {
        var logged = new LogCapture();
        await using var service = await ServiceFixture.StartAsync(store, o =>
        {
            o.ConfigureLogging = b => b.AddProvider(logged);
            o.RequestBodyGracePeriod = TimeSpan.FromSeconds(1.1);
            o.MinRequestBodyBytesPerSecond = 1000;
        });
        var player = await service.SignUpAsync();

        using var client = new TcpClient();
        await client.ConnectAsync(service.Host.BaseAddress.Host, service.Host.BaseAddress.Port);
        var stream = client.GetStream();
        var path = "/" + PrefsRoute.Save.Path + Uri.EscapeDataString(player.UserId);
        // The headers go out whole, so only the body is slow. The loop sends about 5 bytes a
        // second for at most 20 seconds, so the promised 5000 are never reached and the request
        // cannot end by being complete.
        await stream.WriteAsync(Encoding.ASCII.GetBytes(
            $"POST {path} HTTP/1.1\r\nHost: x\r\nAuthorization: Bearer {player.Token}\r\nContent-Type: application/json\r\nContent-Length: 5000\r\n\r\n{{\"k\":\""));
        var answer = new byte[4096];
        var read = 0;
        // a byte now and then, far below the rate, until the service gives up on us
        using var give = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        // The read is started before the slow writes so that the answer itself ends the loop. If
        // none comes, the token cancels the read after 20 seconds and the test fails instead of
        // hanging.
        var reading = stream.ReadAsync(answer, give.Token).AsTask();
        while (!reading.IsCompleted && !give.IsCancellationRequested)
        {
            try
            {
                await stream.WriteAsync("v"u8.ToArray(), give.Token);
            }
            catch (IOException)
            {
                // The service may close the connection while we still write. Its answer can
                // already be on the way, so the pending read is still awaited below.
                break;
            }
            await Task.WhenAny(reading, Task.Delay(200, give.Token));
        }
        read = await reading;

        Assert.StartsWith("HTTP/1.1 408", Encoding.ASCII.GetString(answer, 0, read));
        await service.Host.DisposeAsync();
        Assert.Empty(logged.Lines(LogLevel.Error));
        Assert.Single(logged.Lines(LogLevel.Warning), line => line.Contains(path, StringComparison.Ordinal));
    }
}
