using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Engine.Storage;
using Tilo.Game.State;
using Tilo.PrefsService;
using Tilo.Protocol;

namespace Tilo.Game.Tests.State;

/// <summary>
/// A request as the service received it, byte for byte, when by the game's clock, and the route template of the
/// endpoint it was routed to (none when no endpoint took it).
/// </summary>
public sealed record ReceivedRequest(string Method, string RawTarget, IReadOnlyDictionary<string, string> Headers, byte[] Body, DateTimeOffset At,
    string? Route)
{
    public string BodyText => System.Text.Encoding.UTF8.GetString(Body);
}

/// <summary>
/// The saved state the way the game runs it: the real service on loopback over a real SQLite file, a headless
/// world whose "PaymentHelper" carries the portal companion, and a store connected to both and installed in
/// that world, where <see cref="RemotePlayerPrefs"/> reaches it. The service records every request it receives; a test may answer some
/// itself (<see cref="Intercept"/>) to play a service that fails. The game runs on a fake clock that stands
/// still unless a test moves it, so no bound or retry pause runs out while a test is not looking.
/// </summary>
public sealed class SavedStateRig : IAsyncDisposable
{
    /// <summary>How long a test waits in real time for what must happen by itself: only a safety net.</summary>
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    public static readonly TimeSpan LoadTimeout = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan PendingWriteDelay = TimeSpan.FromSeconds(0.2);
    public static readonly TimeSpan QuitTimeout = TimeSpan.FromMilliseconds(500);

    private readonly TempFolder _folder = new();
    private int _port;
    private bool _gameRunning;

    private SavedStateRig()
    {
        ServiceFolder = Directory.CreateDirectory(_folder.File("service")).FullName;
        GameData = new DataFolder(_folder.File("game"));
    }

    public string ServiceFolder { get; }
    public DataFolder GameData { get; }
    public PrefsServiceHost? Service { get; private set; }
    public Uri ServiceAddress => new($"http://127.0.0.1:{_port}/");
    public HeadlessHost Host { get; private set; } = null!;
    public Log Log { get; private set; } = null!;
    public PortalSdk Portal { get; private set; } = null!;
    public RemotePrefsStore Store { get; private set; } = null!;
    public ConcurrentQueue<ReceivedRequest> Requests { get; } = new();

    /// <summary>The game's clock, kept across runs of the game.</summary>
    public TestClock Clock { get; } = new();

    /// <summary>Answers a request instead of the service when it returns true.</summary>
    public Func<HttpContext, Task<bool>>? Intercept { get; set; }

    /// <summary>
    /// Lets the service handle the request and then cuts the connection before its answer goes out, when it returns
    /// true: a save stored whose answer the game never gets.
    /// </summary>
    public Func<HttpContext, bool>? LoseAnswer { get; set; }

    /// <summary>Completes when <see cref="LoseAnswer"/> has cut an answer off.</summary>
    public Task<bool> AnswerLost => _answerLost.Task;

    private readonly TaskCompletionSource<bool> _answerLost = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>From now on the service answers every load itself with this status and body.</summary>
    public void AnswerLoadsWith(int status, string? body = null) => Intercept = async context =>
    {
        if (context.Request.Method != "GET") return false;
        context.Response.StatusCode = status;
        if (body is not null) await context.Response.WriteAsync(body);
        return true;
    };

    /// <summary>From now on the service answers every save with this status (and stores none).</summary>
    public void RefuseSavesWith(int status) => Intercept = context =>
    {
        if (context.Request.Method != "POST") return Task.FromResult(false);
        context.Response.StatusCode = status;
        return Task.FromResult(true);
    };

    public string UserId => Portal.UserId ?? throw new InvalidOperationException("The player has not signed in yet.");

    /// <summary>Scenes besides "Boot" (which holds only "PaymentHelper"), for every game the rig starts.</summary>
    public List<SceneDefinition> Scenes { get; } = new();

    /// <summary>The service, then the game; awaiting it makes the game's world the current one of the test that awaits.</summary>
    public static Starting StartAsync(string? userId = null, Action<PrefsServiceOptions>? service = null, params SceneDefinition[] scenes) =>
        new(StartCoreAsync(userId, service, scenes));

    private static async Task<SavedStateRig> StartCoreAsync(string? userId, Action<PrefsServiceOptions>? service, SceneDefinition[] scenes)
    {
        var rig = new SavedStateRig();
        rig.Scenes.AddRange(scenes);
        await rig.StartServiceAsync(service);
        rig.StartGame(userId);
        return rig;
    }

    /// <summary>A new game process on the same data folder: a fresh world, portal and store; the world is the current one.</summary>
    public void StartGame(string? userId = null, TimeSpan? loadTimeout = null, Uri? serviceAddress = null)
    {
        Log = new Log();
        var catalogue = new SceneCatalogue().Add("Boot", BuildBoot);
        foreach (var scene in Scenes) catalogue.Add(scene);
        Host = new HeadlessHost(catalogue, dataFolder: GameData, log: Log);
        Host.Load("Boot");
        var address = serviceAddress ?? ServiceAddress;
        Portal = new PortalSdk(new PortalOptions
        {
            ServiceAddress = address, UserId = userId, DataFolder = GameData, IdentityScope = SavedStateSetup.EmbeddedServiceScope, Log = Log,
            RequestTimeout = loadTimeout ?? TimeSpan.FromSeconds(5), TimeProvider = Clock,
        });
        Store = new RemotePrefsStore(new RemotePrefsOptions
        {
            World = Host.World, ServiceAddress = address, Portal = Portal, DataFolder = GameData,
            LoadTimeout = loadTimeout ?? LoadTimeout, PendingWriteDelay = PendingWriteDelay,
            FirstRetryDelay = TimeSpan.FromMilliseconds(50), MaxRetryDelay = TimeSpan.FromMilliseconds(400),
            QuitTimeout = QuitTimeout, RandomSeed = 7, TimeProvider = Clock,
        });
        GameServices.Of(Host.World).Install(Store);
        _gameRunning = true;
    }

    /// <summary>The companion's set-up and the blocking load, as the language component's start step does them.</summary>
    public void Boot() => SavedStateStart.Start(Host.World);

    public VossikoHelperAndroid Companion => SavedStateStart.Companion(Host.World);

    /// <summary>The game quits: pending saves get their short chance, the rest stays in the data folder.</summary>
    public void QuitGame()
    {
        if (!_gameRunning) return;
        _gameRunning = false;
        // the quit gives unsent saves a moment on the game's clock: with the service there it needs none (the
        // saves arrive), with the service gone or answering for itself the moment passes and the rest is kept
        var quit = Task.Run(Store.Dispose);
        if (Service is null || Intercept is not null) Clock.PassTimeUntil(quit, QuitTimeout).GetAwaiter().GetResult();
        else quit.WaitAsync(Bound).GetAwaiter().GetResult();
        Portal.Dispose();
        Host.Dispose();
    }

    public async Task StartServiceAsync(Action<PrefsServiceOptions>? configure = null)
    {
        var options = PrefsServiceOptions.InFolder(ServiceFolder);
        options.Address = $"http://127.0.0.1:{_port}";
        options.ConfigurePipeline = app => app.Use(Record);
        configure?.Invoke(options);
        Service = await PrefsServiceHost.StartAsync(options);
        _port = Service.BaseAddress.Port;
    }

    public async Task StopServiceAsync()
    {
        if (Service is not null) await Service.DisposeAsync();
        Service = null;
    }

    /// <summary>Sends what is pending without waiting between retries; true when all of it reached the service.</summary>
    public bool SavesDelivered() => Task.Run(() => Store.WaitForSaves(Timeout.InfiniteTimeSpan)).Wait(Bound);

    /// <summary>Completes when the game logs a line that passes the test (or has logged one).</summary>
    public Task Logged(Func<string, bool> test)
    {
        var seen = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Log.AddSink(new LineWatch(test, seen));
        if (Log.Lines.Any(test)) seen.TrySetResult();
        return seen.Task.WaitAsync(Bound);
    }

    /// <summary>Completes when the game's data folder holds the file with this text in it.</summary>
    public async Task FileHolds(string name, string text)
    {
        var path = GameData.File(name);
        var seen = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var watch = new FileSystemWatcher(GameData.Path) { IncludeSubdirectories = false };
        FileSystemEventHandler look = (_, _) => { if (Holds()) seen.TrySetResult(); };
        watch.Created += look;
        watch.Changed += look;
        watch.Renamed += (s, e) => look(s, e);
        watch.EnableRaisingEvents = true;
        if (Holds()) return;
        await seen.Task.WaitAsync(Bound);

        bool Holds()
        {
            try
            {
                return File.Exists(path) && File.ReadAllText(path).Contains(text, StringComparison.Ordinal);
            }
            catch (IOException)
            {
                return false;
            }
        }
    }

    /// <summary>The requests of that method but the portal's sign-up and sign-in.</summary>
    public ReceivedRequest[] Received(string method) => Requests.Where(r => r.Method == method && !IsSignIn(r)).ToArray();

    /// <summary>True for the portal's sign-up and sign-in, which come before the record's own exchanges.</summary>
    public static bool IsSignIn(ReceivedRequest request) => request.RawTarget == "/" + PrefsRoute.Signup.Path || request.RawTarget == "/" + PrefsRoute.Token.Path;

    /// <summary>The record as the service holds it, read with the player's own credential.</summary>
    public async Task<string?> ServiceRecordAsync()
    {
        var login = await Portal.GetLoginInfoAsync(CancellationToken.None);
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, PrefsRoute.Load.Address(ServiceAddress, login.UserId));
        request.Headers.Authorization = new("Bearer", login.Credential);
        using var answer = await http.SendAsync(request);
        return answer.StatusCode == System.Net.HttpStatusCode.NotFound ? null : await answer.Content.ReadAsStringAsync();
    }

    public async ValueTask DisposeAsync()
    {
        QuitGame();
        await StopServiceAsync();
        _folder.Dispose();
    }

    private static void BuildBoot(Tilo.Engine.World world) =>
        world.CreateObject(SavedStateStart.HelperName).AddComponent<VossikoHelperAndroid>();

    private async Task Record(HttpContext context, RequestDelegate next)
    {
        context.Request.EnableBuffering();
        using var copy = new MemoryStream();
        await context.Request.Body.CopyToAsync(copy);
        context.Request.Body.Position = 0;
        var headers = context.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        Requests.Enqueue(new ReceivedRequest(context.Request.Method, context.Features.Get<IHttpRequestFeature>()!.RawTarget, headers, copy.ToArray(),
            Clock.GetUtcNow(), (context.GetEndpoint() as RouteEndpoint)?.RoutePattern.RawText));
        if (Intercept is { } intercept && await intercept(context)) return;
        if (LoseAnswer is { } lose && lose(context))
        {
            // the answer is held back in a buffer of our own and never sent
            var answer = context.Response.Body;
            context.Response.Body = new MemoryStream();
            await next(context);
            context.Abort();
            context.Response.Body = answer;
            _answerLost.TrySetResult(true);
            return;
        }
        await next(context);
    }
}

/// <summary>
/// The rig on its way up. A world made inside an async method is the current one only until that method returns;
/// so the rig's world is made current again where the test's await ends, in the test's own flow of work.
/// </summary>
public readonly struct Starting(Task<SavedStateRig> start)
{
    public Awaiter GetAwaiter() => new(start.GetAwaiter());

    public readonly struct Awaiter(TaskAwaiter<SavedStateRig> inner) : ICriticalNotifyCompletion
    {
        public bool IsCompleted => inner.IsCompleted;

        public void OnCompleted(Action continuation) => inner.OnCompleted(continuation);

        public void UnsafeOnCompleted(Action continuation) => inner.UnsafeOnCompleted(continuation);

        public SavedStateRig GetResult()
        {
            var rig = inner.GetResult();
            rig.Host.World.MakeCurrent();
            return rig;
        }
    }
}

/// <summary>A log sink that watches for one line.</summary>
internal sealed class LineWatch(Func<string, bool> test, TaskCompletionSource seen) : TextWriter
{
    public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

    public override void WriteLine(string? value)
    {
        // the sink sees the level prefix; the test sees the line as Log.Lines keeps it
        var line = value ?? "";
        var colon = line.IndexOf(": ", StringComparison.Ordinal);
        if (test(line) || (colon > 0 && test(line[(colon + 2)..]))) seen.TrySetResult();
    }
}
