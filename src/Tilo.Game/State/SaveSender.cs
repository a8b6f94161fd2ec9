using System.Net;
using Tilo.Engine.Diagnostics;
using Tilo.Protocol;

namespace Tilo.Game.State;

/// <summary>
/// The one background sender of saves and deletes: the oldest first, one at a time, so they reach the service in
/// the order they were made. A change that fails in transport, times out, or gets 408, 429 or 5xx goes again (a save
/// behind the later ones of other keys), after an exponentially growing, jittered wait (at least what Retry-After asks). Never touches the scene: it only
/// reads the queue, speaks HTTP and writes the thread-safe log.
/// </summary>
internal sealed class SaveSender
{
    // a service asking for more than this is not taken at its word: the saves are kept meanwhile anyway
    private static readonly TimeSpan MaxRetryAfter = TimeSpan.FromMinutes(5);

    private readonly SaveQueue _queue;
    private readonly PortalSdk _portal;
    private readonly HttpClient _http;
    private readonly Uri _service;
    private readonly RemotePrefsOptions _options;
    private readonly Log _log;
    private readonly TimeProvider _clock;
    private readonly Random _jitter;
    private readonly SemaphoreSlim _work = new(0);
    private readonly SemaphoreSlim _retryNow = new(0);
    private readonly CancellationTokenSource _stop = new();
    private Task? _loop;
    private readonly SemaphoreSlim _wire = new(1, 1);
    private int _failures;
    private string? _lastWarning;
    private int _cannotKeep;

    public SaveSender(SaveQueue queue, PortalSdk portal, HttpClient http, Uri service, RemotePrefsOptions options, Log log, int seed)
    {
        _queue = queue;
        _portal = portal;
        _http = http;
        _service = service;
        _options = options;
        _log = log;
        _clock = options.TimeProvider;
        _jitter = new Random(seed);
    }

    /// <summary>Fires after each save leaves the queue or changes, so the pending file can follow.</summary>
    public event Action? Changed;

    /// <summary>Why the service cannot keep the player's progress, once it has said so (507); none until then.</summary>
    public string? CannotKeep { get; private set; }

    /// <summary>
    /// Holds the sender between two sends until disposed: a load takes it, so that no save is on the wire while the
    /// record is read and the saves still pending are exactly those the record lacks.
    /// </summary>
    public async Task<IDisposable> HoldAsync(CancellationToken cancel)
    {
        await _wire.WaitAsync(cancel).ConfigureAwait(false);
        return new WireHold(_wire);
    }

    private sealed class WireHold(SemaphoreSlim wire) : IDisposable
    {
        private int _done;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _done, 1) == 0) wire.Release();
        }
    }

    public void Start() => _loop ??= Task.Run(Run);

    /// <summary>There is something new to send.</summary>
    public void Wake() => Release(_work);

    /// <summary>Cut a wait between retries short: someone is about to need the service anyway.</summary>
    public void RetryNow()
    {
        Release(_retryNow);
        Release(_work);
    }

    /// <summary>Stops sending; a save on the wire is abandoned and stays pending.</summary>
    public void Stop()
    {
        _stop.Cancel();
        try
        {
            _loop?.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
    }

    private static void Release(SemaphoreSlim signal)
    {
        if (signal.CurrentCount == 0) signal.Release();
    }

    private async Task Run()
    {
        var stop = _stop.Token;
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var save = _queue.TakeNext();
                if (save is null)
                {
                    await _work.WaitAsync(stop).ConfigureAwait(false);
                    continue;
                }
                (Outcome, long Held, TimeSpan? RetryAfter) sent;
                await _wire.WaitAsync(stop).ConfigureAwait(false);
                try
                {
                    sent = await Send(save, stop).ConfigureAwait(false);
                }
                finally
                {
                    _wire.Release();
                }
                var (outcome, held, retryAfter) = sent;
                switch (outcome)
                {
                    case Outcome.Delivered:
                        _queue.Delivered(save);
                        if (_failures > 0) _log.Info("The service takes saves again.");
                        _failures = 0;
                        _lastWarning = null;
                        break;
                    case Outcome.Stale:
                        if (!_queue.Rebase(save, held))
                            _log.Warning($"The service holds the highest sequence number there is, so nothing can count as newer than it: {save.What} is dropped.");
                        break;
                    case Outcome.Refused:
                        _queue.Delivered(save);
                        break;
                    case Outcome.Merged:
                        // applied again at once to what the service holds
                        break;
                    case Outcome.CannotKeep:
                        _queue.Failed(save, byService: false);
                        Changed?.Invoke();
                        // it will not get better by asking again and again: the next load or the quit tries once more
                        // (a call for that which came before this answer is used up)
                        while (_retryNow.Wait(0))
                        {
                        }
                        await _retryNow.WaitAsync(stop).ConfigureAwait(false);
                        continue;
                    default:
                        if (_queue.Failed(save, byService: outcome == Outcome.ServiceFailed))
                            _log.Warning($"The service keeps failing {save.What} while other saves go through; it waits for the next run.");
                        _failures++;
                        Changed?.Invoke();
                        // a wake-up for new saves must not cut the pause short; only a load or the quit does
                        // the service's own Retry-After is waited out in full; only our backoff may be cut short
                        if (retryAfter is { } asked && asked > TimeSpan.Zero)
                            await Task.Delay(asked < MaxRetryAfter ? asked : MaxRetryAfter, _clock, stop).ConfigureAwait(false);
                        await PauseBeforeRetry(stop).ConfigureAwait(false);
                        continue;
                }
                Changed?.Invoke();
            }
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
        }
    }

    /// <summary>Our own backoff, which <see cref="RetryNow"/> cuts short.</summary>
    private async Task PauseBeforeRetry(CancellationToken stop)
    {
        using var pause = new CancellationTokenSource(Backoff(), _clock);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(stop, pause.Token);
        try
        {
            await _retryNow.WaitAsync(either.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested)
        {
        }
    }

    private async Task<(Outcome, long Held, TimeSpan? RetryAfter)> Send(PendingSave save, CancellationToken stop)
    {
        using var limit = new CancellationTokenSource(_options.SaveTimeout, _clock);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop, limit.Token);
        try
        {
            var login = await _portal.GetLoginInfoAsync(timeout.Token).ConfigureAwait(false);
            using var request = save.DeletedKeys is { } keys
                ? PrefsExchange.Delete(_service, login.UserId, login.Credential, keys, save.Sequence)
                : save.IsCoins ? CoinRequest(save, login)
                : PrefsExchange.Save(_service, login.UserId, login.Credential, save.Key, save.Value, save.Sequence);
            using var answer = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            var status = (int)answer.StatusCode;
            if (answer.IsSuccessStatusCode)
            {
                if (Interlocked.Exchange(ref _cannotKeep, 0) == 1) _log.Info("The service keeps the player's progress again.");
                return (Outcome.Delivered, 0, null);
            }
            if (status == PrefsProtocol.PreconditionFailedStatus && save.IsCoins)
            {
                var body = await answer.Content.ReadAsByteArrayAsync(timeout.Token).ConfigureAwait(false);
                if (PrefsExchange.ReadHeld(body) is not { } heldNow)
                    return Retry($"the service refused {save.What} without saying what it holds", null);
                _queue.CoinsConflict(save, heldNow);
                return (Outcome.Merged, 0, null);
            }
            if (status == PrefsProtocol.InsufficientStorageStatus)
            {
                // the service's storage cannot be written: said once, and not asked again in a loop
                var why = await RefusalText(answer, timeout.Token).ConfigureAwait(false);
                CannotKeep = why;
                if (Interlocked.Exchange(ref _cannotKeep, 1) == 0)
                    _log.Warning($"The service cannot keep the player's progress ({why}); the game goes on, and what is not kept waits for the next run.");
                CannotKeepChanged?.Invoke();
                return (Outcome.CannotKeep, 0, null);
            }
            if (answer.StatusCode == HttpStatusCode.Conflict &&
                answer.Headers.TryGetValues(PrefsProtocol.SequenceHeader, out var values) &&
                long.TryParse(values.FirstOrDefault(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var held))
                return (Outcome.Stale, held, null);
            if (answer.StatusCode == HttpStatusCode.Unauthorized)
            {
                _portal.InvalidateCredential(login.Credential);
                return Retry($"the service did not take the credential for {save.What}", null);
            }
            if (status is 408 or 429 || status >= 500)
            {
                var (outcome, _, after) = Retry($"the service answered {status} to {save.What}", RetryAfter(answer));
                return (status >= 500 ? Outcome.ServiceFailed : outcome, 0, after);
            }
            // 400, 403, 413…: sending it again cannot help
            _log.Warning($"The service refused {save.What} ({status}); it is dropped.");
            return (Outcome.Refused, 0, null);
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested)
        {
            return Retry($"{save.What} timed out", null);
        }
        catch (HttpRequestException e)
        {
            return Retry($"{save.What} did not get through: {e.Message}", null);
        }
        catch (PortalSignInException e)
        {
            return Retry($"the player could not be signed in: {e.Message}", null);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // the sender must not die: whatever this is, the save stays and goes again later
            _log.Error($"Sending {save.What} failed: {e}");
            return Retry("an unexpected error", null);
        }
    }

    /// <summary>Fires when the service first says that it cannot keep the player's progress.</summary>
    public event Action? CannotKeepChanged;

    private HttpRequestMessage CoinRequest(PendingSave save, PortalLoginInfo login)
    {
        var (members, expect) = _queue.CoinRequest(save);
        return PrefsExchange.ConditionalSave(_service, login.UserId, login.Credential, members, expect, save.Sequence);
    }

    private static async Task<string> RefusalText(HttpResponseMessage answer, CancellationToken cancel)
    {
        try
        {
            var body = await answer.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
            var refusal = System.Text.Json.JsonSerializer.Deserialize(body, PrefsProtocol.Bodies.RefusalAnswer);
            if (!string.IsNullOrWhiteSpace(refusal?.Error)) return refusal.Error;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or HttpRequestException)
        {
        }
        return $"it answered {(int)answer.StatusCode}";
    }

    private (Outcome, long, TimeSpan?) Retry(string why, TimeSpan? retryAfter)
    {
        // one line per kind of trouble, not one per attempt
        var warning = $"Saves wait for the service: {why}; they will be sent again.";
        if (warning != _lastWarning) _log.Warning(warning);
        _lastWarning = warning;
        return (Outcome.Retry, 0, retryAfter);
    }

    private TimeSpan Backoff()
    {
        var ceiling = Math.Min(_options.MaxRetryDelay.TotalSeconds, _options.FirstRetryDelay.TotalSeconds * Math.Pow(2, Math.Min(30, _failures - 1)));
        // "equal jitter": half fixed, half random, so retries of many players spread out but never come too soon
        return TimeSpan.FromSeconds(ceiling / 2 + _jitter.NextDouble() * ceiling / 2);
    }

    private static TimeSpan? RetryAfter(HttpResponseMessage answer)
    {
        var header = answer.Headers.RetryAfter;
        if (header?.Delta is { } delta) return delta;
        // a date is taken against the service's own clock (its Date header), so ours does not matter
        if (header?.Date is { } date && answer.Headers.Date is { } now) return date > now ? date - now : TimeSpan.Zero;
        return null;
    }

    /// <summary>Retry: the change did not get through; ServiceFailed: the service answered it with a failure of its own.</summary>
    /// <summary>Merged: a coin save found another total and goes again from it; CannotKeep: the service's storage cannot be written.</summary>
    private enum Outcome { Delivered, Stale, Refused, Retry, ServiceFailed, Merged, CannotKeep }
}
