using System.Globalization;
using System.Net;
using System.Runtime.ExceptionServices;
using System.Text.Json;
using Tilo.Engine.Diagnostics;
using Tilo.Protocol;

namespace Tilo.Game.State;

/// <summary>
/// The player's record: an in-memory copy of the service's, filled by one blocking load and read without any
/// exchange. Each write changes the copy at once and queues a save for the background sender; nothing here
/// waits on the network or the disk but <see cref="Init"/>. Everything but the sender runs on the main thread.
/// A store made without options is detached: it keeps the map and sends nothing (a fresh process before the
/// host connects one, and the tests of other parts of the game).
/// </summary>
public sealed class RemotePrefsStore : IDisposable
{
    private readonly Connection? _connection;
    private Dictionary<string, string?> _data = new(StringComparer.Ordinal);

    // true once the map rests on the service's record (a load) or on the device's copy of it
    private bool _hasRecord;

    // what the main thread last took of the coin merges the sender made
    private long _coinsSeen;
    private bool _mirrorFailing;
    private long _mergeVersion;

    public RemotePrefsStore()
    {
    }

    public RemotePrefsStore(RemotePrefsOptions options)
    {
        _connection = new Connection(options);
        foreach (var change in _connection.Restored) change.ApplyTo(_data);
        TakeMerges();
    }

    /// <summary>The in-memory copy of the record; a value without text is one the service sent as null.</summary>
    public IReadOnlyDictionary<string, string?> Data => _data;

    /// <summary>The portal stand-in that the companion initialises, or none for a detached store.</summary>
    public PortalSdk? Portal => _connection?.Options.Portal;

    /// <summary>Saves the service has not confirmed yet.</summary>
    public int PendingSaves => _connection?.Queue.Count ?? 0;

    /// <summary>
    /// Grows each time the record changed here because of what another copy of the game or another device wrote: the
    /// coin total merged with theirs, or a purchase that no longer fitted taken back. Main thread only.
    /// </summary>
    public long MergeVersion
    {
        get
        {
            TakeMerges();
            return _mergeVersion;
        }
    }

    /// <summary>Chapters whose purchase was taken back since the game started, because the coins no longer covered it.</summary>
    public IReadOnlyList<int> UndonePurchases => _undone;

    private readonly List<int> _undone = new();

    /// <summary>Why the player's progress cannot be kept now (the service cannot write it); none while it can.</summary>
    public string? CannotKeep => _connection?.Sender.CannotKeep;

    /// <summary>
    /// Changes the coin total by <paramref name="change"/>'s rule: the record holds <paramref name="total"/> (the
    /// caller's new total) at once, a purchase's chapter flag with it, and the change goes to the service as its rule,
    /// so that it adds to whatever another copy or device stored meanwhile. A purchase is written with its payment in
    /// one save, and only if the total the service holds still covers it.
    /// </summary>
    public void ChangeCoins(CoinChange change, int total)
    {
        string? before = null;
        if (change.ChapterKey is { } chapter)
        {
            before = _data.GetValueOrDefault(chapter);
            _data[chapter] = "1";
        }
        _data[PrefKeys.Coins] = total.ToString(CultureInfo.InvariantCulture);
        if (_connection is not { } c) return;
        RequireLogin();
        c.Queue.AddCoins(change, before, total);
        c.Sender.Wake();
        c.Writer?.Changed();
    }

    /// <summary>Brings what the sender learnt of the coin total into the map (main thread).</summary>
    private void TakeMerges()
    {
        if (_connection is not { } c) return;
        var version = c.Queue.CoinsVersion;
        if (version == _coinsSeen) return;
        _coinsSeen = version;
        var changed = false;
        if (c.Queue.LocalCoins() is { } total)
        {
            var text = total.ToString(CultureInfo.InvariantCulture);
            if (!_data.TryGetValue(PrefKeys.Coins, out var held) || held != text)
            {
                _data[PrefKeys.Coins] = text;
                changed = true;
            }
        }
        foreach (var chapter in c.Queue.TakeUndonePurchases())
        {
            // what the service holds for it is not known here: another device may have bought it; the next load says
            _data.Remove(PrefKeys.ChapterOpen(chapter));
            _undone.Add(chapter);
            c.Log.Info($"Chapter {chapter} was not bought after all: the coin total the service holds no longer covers its price.");
            changed = true;
        }
        if (changed) _mergeVersion++;
    }
    /// <summary>
    /// Loads the player's whole record, blocking until the exchange has ended or the load timeout has passed.
    /// 404 empties the map; 200 replaces it (an empty or null body keeps it); any other outcome keeps it.
    /// Saves still pending are laid over what arrives, so a load never undoes a write.
    /// </summary>
    public void Init() => initializeData();

    private void initializeData()
    {
        if (_connection is not { } c) return;
        RequireLogin();
        using var cancel = new CancellationTokenSource();
        var load = Task.Run(() => c.LoadAsync(cancel.Token), CancellationToken.None);
        if (!Within(load, c.Options.LoadTimeout, c.Options.TimeProvider))
        {
            cancel.Cancel();
            c.Log.Warning($"The player's record did not load within {c.Options.LoadTimeout.TotalSeconds:0.#} s; the game goes on with what it holds.");
            FallBackOnMirror(c);
            return;
        }

        var result = load.Result;
        switch (result.Kind)
        {
            case LoadKind.NotFound:
                _data = Overlay(new Dictionary<string, string?>(StringComparer.Ordinal), result.Pending);
                ShowCoins(c);
                Mirror(c);
                break;
            case LoadKind.Record:
                _data = Overlay(result.Record!, result.Pending);
                ShowCoins(c);
                Mirror(c);
                break;
            case LoadKind.Empty:
                break;
            case LoadKind.Failed:
                c.Log.Warning($"The player's record could not be loaded ({result.Why}); the game goes on with what it holds.");
                FallBackOnMirror(c);
                break;
            default:
                ExceptionDispatchInfo.Throw(result.Error!);
                break;
        }
    }

    /// <summary>The loaded total with the coin changes still pending applied to it, as the player is to see it.</summary>
    private void ShowCoins(Connection c)
    {
        _coinsSeen = -1;
        TakeMerges();
        // the stamp is the game's own bookkeeping, of no use to any reader
        _data.Remove(PrefKeys.CoinsStamp);
    }

    /// <summary>Keeps the device's copy of the record; from now on the map rests on a record.</summary>
    private void Mirror(Connection c)
    {
        _hasRecord = true;
        // a copy that cannot be written is said once, not at every load
        if (c.Options.DataFolder is { } folder) _mirrorFailing = !RecordMirrorFile.Write(folder, c.Options.Portal.UserId, _data, c.Log, warn: !_mirrorFailing);
    }

    /// <summary>
    /// A run that has not reached the service yet starts from the record as this device last knew it, with the
    /// saves still unsent laid over it, rather than from nothing.
    /// </summary>
    private void FallBackOnMirror(Connection c)
    {
        if (_hasRecord || c.Options.DataFolder is not { } folder) return;
        if (RecordMirrorFile.Read(folder, c.Options.Portal.UserId, c.Log) is not { } mirror) return;
        foreach (var (key, value) in _data) mirror[key] = value;
        _data = Overlay(mirror, c.Queue.Snapshot().Saves);
        _hasRecord = true;
        c.Log.Info("The game goes on with the player's record as this device last saw it.");
    }

    public int GetInt(string key)
    {
        TakeMerges();
        if (!_data.TryGetValue(key, out var text) || text is null) return 0;
        return int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var text = value.ToString(CultureInfo.InvariantCulture);
        _data[key] = text;
        Save(key, text);
    }

    public float GetFloat(string key) => GetFloat(key, 0f);

    public float GetFloat(string key, float defaultValue)
    {
        if (!_data.TryGetValue(key, out var text)) return defaultValue;
        if (text is null) throw new FormatException($"The value of '{key}' is null, not a number.");
        return StoredFloat.Parse(text);
    }

    /// <summary>Writes the value in the invariant form ("0.5"), the same on every device that shares the record.</summary>
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var text = StoredFloat.Format(value);
        _data[key] = text;
        Save(key, text);
    }

    public bool HasKey(string key) => _data.TryGetValue(key, out var text) && text is not null;

    /// <summary>
    /// Removes the keys from the record: at once here, and on the service in turn with the saves, after every save
    /// made before and before every save made after. Like a save it is kept across an outage and a restart.
    /// </summary>
    public void DeleteKeys(IReadOnlyList<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Contains(null!)) throw new ArgumentException("A key to delete is null.", nameof(keys));
        foreach (var key in keys) _data.Remove(key);
        if (_connection is not { } c || keys.Count == 0) return;
        RequireLogin();
        c.Queue.AddDelete(keys);
        c.Sender.Wake();
        c.Writer?.Changed();
    }

    /// <summary>Sends what is pending now, without waiting between retries; true when all of it was confirmed in time.</summary>
    public bool WaitForSaves(TimeSpan timeout)
    {
        if (_connection is not { } c) return true;
        c.Sender.RetryNow();
        return Within(c.Queue.WhenDrained(), timeout, c.Options.TimeProvider);
    }

    /// <summary>Blocks until the task has ended or the clock says the time is up; true when it ended.</summary>
    private static bool Within(Task task, TimeSpan timeout, TimeProvider clock)
    {
        if (task.IsCompleted) return true;
        using var stopTimer = new CancellationTokenSource();
        var timeUp = Task.Delay(timeout, clock, stopTimer.Token);
        var ended = Task.WaitAny(task, timeUp) == 0;
        stopTimer.Cancel();
        return ended;
    }

    /// <summary>At quit: gives pending saves a moment to go out, then keeps the rest in the data folder for the next run.</summary>
    public void Dispose()
    {
        if (_connection is not { } c) return;
        WaitForSaves(c.Options.QuitTimeout);
        if (_hasRecord) Mirror(c);
        c.Dispose();
    }

    private void Save(string key, string text)
    {
        if (_connection is not { } c) return;
        RequireLogin();
        c.Queue.Add(key, text);
        c.Sender.Wake();
        c.Writer?.Changed();
    }

    /// <summary>The portal companion must be in the scene and set up: it is where the player's identity comes from.</summary>
    private void RequireLogin()
    {
        var c = _connection!;
        if (SavedStateStart.Companion(c.Options.World).Portal is null)
            throw new InvalidOperationException("There is no login information: the portal companion has not been initialised.");
        c.StartSending();
    }

    private static Dictionary<string, string?> Overlay(Dictionary<string, string?> record, List<RecordChange> pending)
    {
        foreach (var change in pending) change.ApplyTo(record);
        return record;
    }

    private enum LoadKind { NotFound, Record, Empty, Failed, Raise }

    private sealed record LoadResult(LoadKind Kind, List<RecordChange> Pending, Dictionary<string, string?>? Record = null, string? Why = null, Exception? Error = null);

    /// <summary>The parts of a store that talks to a service.</summary>
    private sealed class Connection : IDisposable
    {
        private readonly HttpClient _http;
        private readonly Uri _service;
        private int _sending;

        public Connection(RemotePrefsOptions options)
        {
            Options = options;
            _service = ServiceAddress.Require(options.ServiceAddress);
            Log = options.Log ?? options.World.Log;
            _http = new HttpClient(options.Handler ?? new SocketsHttpHandler { ConnectTimeout = options.LoadTimeout }, disposeHandler: options.Handler is null)
            {
                Timeout = Timeout.InfiniteTimeSpan, // each exchange has its own bound
            };
            Queue = new SaveQueue();
            Restored = new();
            var savesInFile = 0;
            if (options.DataFolder is { } folder)
            {
                var kept = PendingSavesFile.Load(folder, options.Portal.UserId, Log);
                Restored = kept.Saves;
                savesInFile = kept.Saves.Count;
                Queue.Restore(kept.Saves, kept.LastSequence);
                if (kept.CoinBase is { } coinBase) Queue.RestoreCoinBase(coinBase);
                if (kept.Saves.Count > 0) Log.Info($"{kept.Saves.Count} saves from the last run wait to be sent.");
            }
            var seed = options.RandomSeed ?? System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue);
            Sender = new SaveSender(Queue, options.Portal, _http, _service, options, Log, seed);
            if (options.DataFolder is { } pendingFolder)
            {
                Writer = new PendingSavesWriter(Queue, pendingFolder, options.Portal, options.PendingWriteDelay, options.TimeProvider, Log, savesInFile);
                Sender.Changed += Writer.Changed;
            }
        }

        public RemotePrefsOptions Options { get; }
        public Log Log { get; }
        public SaveQueue Queue { get; }
        public SaveSender Sender { get; }
        public PendingSavesWriter? Writer { get; }
        public List<RecordChange> Restored { get; }

        /// <summary>The sender starts once the player is known, and then first sends what the last run left.</summary>
        public void StartSending()
        {
            if (Interlocked.Exchange(ref _sending, 1) == 0) Sender.Start();
        }

        public async Task<LoadResult> LoadAsync(CancellationToken cancel)
        {
            var none = new List<RecordChange>();
            try
            {
                // let the pending saves reach the service first, within most of the bound; whatever is still
                // pending after that is laid over the answer
                Sender.RetryNow();
                var drained = Queue.WhenDrained();
                if (!drained.IsCompleted)
                    await Task.WhenAny(drained, Task.Delay(Options.LoadTimeout * 0.6, Options.TimeProvider, cancel)).ConfigureAwait(false);

                for (var attempt = 0; ; attempt++)
                {
                    var login = await Options.Portal.GetLoginInfoAsync(cancel).ConfigureAwait(false);
                    // no save on the wire while the record is read: those still pending are exactly what it lacks
                    using var hold = await Sender.HoldAsync(cancel).ConfigureAwait(false);
                    var pending = Queue.Snapshot().Saves;
                    using var request = PrefsExchange.Load(_service, login.UserId, login.Credential);
                    using var answer = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
                    switch (answer.StatusCode)
                    {
                        case HttpStatusCode.NotFound:
                            Queue.LearnCoins(null, null);
                            return new LoadResult(LoadKind.NotFound, Queue.Snapshot().Saves);
                        case HttpStatusCode.OK:
                            if (answer.Headers.TryGetValues(PrefsProtocol.SequenceHeader, out var values) &&
                                long.TryParse(values.FirstOrDefault(), NumberStyles.None, CultureInfo.InvariantCulture, out var held))
                                Queue.RaiseSequence(held);
                            var body = await answer.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
                            try
                            {
                                var record = PrefsExchange.ReadRecord(body);
                                if (record is null) return new LoadResult(LoadKind.Empty, pending);
                                record.TryGetValue(PrefKeys.Coins, out var total);
                                record.TryGetValue(PrefKeys.CoinsStamp, out var stamp);
                                Queue.LearnCoins(total, stamp);
                                return new LoadResult(LoadKind.Record, Queue.Snapshot().Saves, record);
                            }
                            catch (JsonException e)
                            {
                                return new LoadResult(LoadKind.Raise, pending, Error: e);
                            }
                        case HttpStatusCode.Unauthorized when attempt == 0:
                            Options.Portal.InvalidateCredential(login.Credential);
                            continue;
                        default:
                            return new LoadResult(LoadKind.Failed, pending, Why: $"the service answered {(int)answer.StatusCode}");
                    }
                }
            }
            catch (PortalSignInException e)
            {
                return new LoadResult(LoadKind.Raise, none, Error: e);
            }
            catch (HttpRequestException e)
            {
                return new LoadResult(LoadKind.Failed, none, Why: e.Message);
            }
            catch (OperationCanceledException)
            {
                return new LoadResult(LoadKind.Failed, none, Why: "it was cut off");
            }
            catch (Exception e)
            {
                // raised on the main thread, out of Init, as the caller would expect of a failure it can see
                return new LoadResult(LoadKind.Raise, none, Error: e);
            }
        }

        public void Dispose()
        {
            Sender.Stop();
            Writer?.Stop();
            _http.Dispose();
        }
    }
}
