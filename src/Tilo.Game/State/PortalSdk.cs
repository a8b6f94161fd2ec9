using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Tilo.Engine.Diagnostics;
using Tilo.Protocol;

namespace Tilo.Game.State;

/// <summary>
/// The desktop stand-in for the game portal's SDK: it knows who the player is and gets a credential for them.
/// The player is the user id of the settings, or else this data folder's guest, signed up with the service once
/// and kept in the data folder. Credentials are short-lived bearer tokens, fetched again when they run out.
/// Safe to use from any thread; <see cref="Initialize"/> does no network work, so it may run on the main thread.
/// </summary>
public sealed class PortalSdk : IDisposable
{
    private readonly PortalOptions _options;
    private readonly HttpClient _http;
    private readonly Log _log;
    private readonly TimeProvider _clock;
    private readonly string _scope;
    private readonly SemaphoreSlim _gate = new(1, 1);
    private PortalIdentityFile? _identities;
    private volatile PortalLoginInfo? _current;
    private long _currentGoodUntil;

    /// <summary>An SDK for the portal at the options' service address; nothing is signed in until <see cref="Initialize"/>.</summary>
    public PortalSdk(PortalOptions options)
    {
        _options = options;
        var address = ServiceAddress.Require(options.ServiceAddress);
        _scope = options.IdentityScope ?? address.ToString();
        _log = options.Log ?? new Log();
        _clock = options.TimeProvider;
        _http = new HttpClient(options.Handler ?? new SocketsHttpHandler { ConnectTimeout = options.RequestTimeout }, disposeHandler: options.Handler is null)
        {
            BaseAddress = address,
            Timeout = Timeout.InfiniteTimeSpan, // each request has its own bound, on our clock
        };
    }

    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    public bool IsInitialized => _identities is not null;

    /// <summary>How many times the SDK was initialised (each portal companion set-up does it again).</summary>
    public int InitializeCount { get; private set; }

    /// <summary>The player's user id when it is known without asking the service: set, or a guest signed up before.</summary>
    public string? UserId => _options.UserId ?? _identities?.Guest(_scope);

    /// <summary>The last login information handed out, or none before the first sign-in.</summary>
    public PortalLoginInfo? LoginInfo => _current;

    /// <summary>Reads the kept identities. Calling it again only counts.</summary>
    public void Initialize()
    {
        InitializeCount++;
        _identities ??= PortalIdentityFile.Load(_options.DataFolder, _log);
    }

    /// <summary>
    /// The player with a credential good for a while yet: signs up or fetches a new token when needed.
    /// Transport failures come out as <see cref="HttpRequestException"/> or cancellation; a refusal as
    /// <see cref="PortalSignInException"/>.
    /// </summary>
    public async Task<PortalLoginInfo> GetLoginInfoAsync(CancellationToken cancellation)
    {
        var identities = _identities ?? throw new InvalidOperationException("The portal SDK has not been initialised.");
        if (Fresh() is { } fresh) return fresh;
        await _gate.WaitAsync(cancellation).ConfigureAwait(false);
        try
        {
            if (Fresh() is { } fetched) return fetched;
            var userId = _options.UserId ?? identities.Guest(_scope);
            var secret = userId is null ? null : identities.Secret(_scope, userId);
            TokenAnswer? answer = null;
            if (userId is not null && secret is not null)
            {
                answer = await Post(PrefsRoute.Token, new TokenRequest(userId, secret), PrefsProtocol.Bodies.TokenRequest, cancellation).ConfigureAwait(false);
                if (answer is null)
                    _log.Warning($"The service no longer knows player {userId}; signing up again.");
            }
            if (answer is null)
            {
                answer = await Post(PrefsRoute.Signup, new SignupRequest(_options.UserId), PrefsProtocol.Bodies.SignupRequest, cancellation).ConfigureAwait(false)
                         ?? throw new PortalSignInException(_options.UserId is { } taken
                               ? $"The user id {taken} belongs to another player."
                               : "The service refused the sign-up.");
                if (answer.UserId is null || answer.Secret is null) throw new PortalSignInException("The service's sign-up answer has no user id or secret.");
                identities.Remember(_scope, answer.UserId, answer.Secret, asGuest: _options.UserId is null);
                userId = answer.UserId;
                _log.Info(_options.UserId is null ? $"Signed up as guest {userId}." : $"Signed up as {userId}.");
            }

            var login = new PortalLoginInfo(userId!, answer.Token ?? throw new PortalSignInException("The service's answer has no token."));
            // fetch a new one a little before the service would refuse it
            var lifetime = TimeSpan.FromSeconds(Math.Max(1, answer.ExpiresIn));
            var margin = TimeSpan.FromSeconds(Math.Min(60, lifetime.TotalSeconds / 10));
            Interlocked.Exchange(ref _currentGoodUntil, _clock.GetTimestamp() + (long)((lifetime - margin).TotalSeconds * _clock.TimestampFrequency));
            _current = login;
            return login;
        }
        finally
        {
            _gate.Release();
        }
    }

    /// <summary>The service refused this credential: the next request fetches a new one.</summary>
    public void InvalidateCredential(string credential)
    {
        if (_current?.Credential == credential) Interlocked.Exchange(ref _currentGoodUntil, 0);
    }

    /// <summary>Closes the connection to the portal.</summary>
    public void Dispose()
    {
        _http.Dispose();
        _gate.Dispose();
    }

    private PortalLoginInfo? Fresh()
    {
        var current = _current;
        return current is not null && _clock.GetTimestamp() < Interlocked.Read(ref _currentGoodUntil) ? current : null;
    }

    /// <summary>The answer, or null when the service refused who we said we were (401, 409).</summary>
    private async Task<TokenAnswer?> Post<TBody>(PrefsRoute route, TBody body, JsonTypeInfo<TBody> shape, CancellationToken cancellation)
    {
        using var limit = new CancellationTokenSource(_options.RequestTimeout, _clock);
        using var bounded = CancellationTokenSource.CreateLinkedTokenSource(cancellation, limit.Token);
        using var answer = await _http.PostAsJsonAsync(route.Address(_http.BaseAddress!), body, shape, bounded.Token).ConfigureAwait(false);
        if (answer.StatusCode is HttpStatusCode.Unauthorized or HttpStatusCode.Conflict) return null;
        if (answer.StatusCode is HttpStatusCode.BadRequest or HttpStatusCode.Forbidden)
            throw new PortalSignInException($"The service refused to sign in this player ({(int)answer.StatusCode}).");
        if (!answer.IsSuccessStatusCode)
            throw new HttpRequestException($"The service answered {(int)answer.StatusCode} to {route.Path}.", null, answer.StatusCode);
        try
        {
            return await answer.Content.ReadFromJsonAsync(PrefsProtocol.Bodies.TokenAnswer, bounded.Token).ConfigureAwait(false)
                   ?? throw new PortalSignInException("The service's answer is empty.");
        }
        catch (JsonException e)
        {
            throw new PortalSignInException($"The service's answer is not readable: {e.Message}");
        }
    }
}
