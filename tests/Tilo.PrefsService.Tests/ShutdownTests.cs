using System.Diagnostics;
using System.Net.Sockets;
using System.Text;

namespace Tilo.PrefsService.Tests;

public sealed class ShutdownTests
{
    // a client that stops sending its body in the middle must not hold a stopping service for the whole time it
    // lets answers finish: its body is cut off within the body's own timeout, and the service stops
    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    public async Task A_stalled_body_is_cut_off_at_shutdown_within_the_body_timeout(int bytesPerSecond)
    {
        await using var service = await ServiceFixture.StartAsync(o =>
        {
            o.ShutdownTimeout = TimeSpan.FromSeconds(40);
            o.RequestBodyGracePeriod = TimeSpan.FromSeconds(2);
        });
        var player = await service.SignUpAsync();
        using var client = new TcpClient();
        await client.ConnectAsync(service.Host.BaseAddress.Host, service.Host.BaseAddress.Port);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(
            $"POST /save/v2/Tavimoro/{Uri.EscapeDataString(player.UserId)} HTTP/1.1\r\nHost: x\r\nAuthorization: Bearer {player.Token}\r\n" +
            "Content-Type: application/json\r\nContent-Length: 30000\r\nExpect: 100-continue\r\n\r\n{\"k\":\""));
        // the service says "100 Continue" once its endpoint reads the body: from then on the request is in its hands
        await ReadContinueAsync(stream);
        using var trickling = new CancellationTokenSource();
        var trickle = Task.Run(async () =>
        {
            while (bytesPerSecond > 0 && !trickling.IsCancellationRequested)
            {
                await Task.Delay(100);
                try
                {
                    await stream.WriteAsync(new byte[bytesPerSecond / 10].Select(_ => (byte)'v').ToArray());
                }
                catch (IOException)
                {
                    return;
                }
            }
        });
        var stopping = Stopwatch.StartNew();
        await service.Host.DisposeAsync();
        trickling.Cancel();
        await trickle;

        Assert.True(stopping.Elapsed < TimeSpan.FromSeconds(20), $"stopping took {stopping.Elapsed}");
        // and the client hears why
        var answer = new byte[4096];
        using var reading = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        var read = await stream.ReadAsync(answer, reading.Token);
        Assert.StartsWith("HTTP/1.1 408", Encoding.ASCII.GetString(answer, 0, read));
    }

    private static async Task ReadContinueAsync(NetworkStream stream)
    {
        using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        var seen = new StringBuilder();
        var one = new byte[1];
        while (!seen.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            Assert.Equal(1, await stream.ReadAsync(one, bound.Token));
            seen.Append((char)one[0]);
        }
        Assert.StartsWith("HTTP/1.1 100", seen.ToString());
    }
}
