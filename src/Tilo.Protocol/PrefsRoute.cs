namespace Tilo.Protocol;

/// <summary>
/// One exchange with the preference service: its method and its path below the service's base address. The
/// service maps its endpoints from <see cref="Template"/> and the clients build their addresses with
/// <see cref="Address(Uri)"/> and <see cref="Address(Uri, string)"/>, so the two cannot drift apart. The paths are fixed by
/// the clients already out there: never change one, add a new route instead.
/// </summary>
public sealed class PrefsRoute
{
    /// <summary>The name of the path parameter that holds the player's user id.</summary>
    public const string UserIdParameter = "userId";

    private PrefsRoute(string name, HttpMethod method, string path, bool namesPlayer)
    {
        Name = name;
        Method = method;
        Path = path;
        NamesPlayer = namesPlayer;
    }

    /// <summary>GET of the player's whole record: 200 with a JSON object of text values, or 404 when none is held.</summary>
    public static PrefsRoute Load { get; } = new("load", HttpMethod.Get, "load/v2/Tavimoro/", namesPlayer: true);

    /// <summary>
    /// POST of members to merge into the player's record: 204 when stored, 409 when the record holds a newer number
    /// for one of the keys (<see cref="PrefsProtocol.SequenceHeader"/>), and nothing of it is stored then. With
    /// <see cref="PrefsProtocol.ExpectHeader"/> ({"key":"text the key holds now", "other":null for "absent"}), it
    /// is a conditional save: stored only if every expectation holds at the moment it is written (in the same
    /// transaction, so no other save of the player, through any instance, comes between), else 412 with a
    /// <see cref="RefusalAnswer"/> whose <see cref="RefusalAnswer.Held"/> gives each expected key's text now (null
    /// where absent) and nothing stored. A stale number is 409 whatever the expectation; the same save sent again
    /// with the same number once stored is 204. A malformed expectation is 400. A database that cannot be
    /// written is 507, a lasting fault not to be retried on its own; one that does not answer is 503 with Retry-After.
    /// </summary>
    public static PrefsRoute Save { get; } = new("save", HttpMethod.Post, "save/v2/Tavimoro/", namesPlayer: true);

    /// <summary>
    /// DELETE of keys from the player's record, a <see cref="DeleteRequest"/> on the save path: 204 when they are gone,
    /// 409 when the record holds a newer value for one of them (then nothing is deleted); 507 and 503 as for a save.
    /// It cannot be conditional: one with <see cref="PrefsProtocol.ExpectHeader"/> is 400.
    /// </summary>
    public static PrefsRoute Delete { get; } = new("delete", HttpMethod.Delete, "save/v2/Tavimoro/", namesPlayer: true);

    /// <summary>POST of a <see cref="SignupRequest"/>; answers a <see cref="TokenAnswer"/> with the user id and secret.</summary>
    public static PrefsRoute Signup { get; } = new("signup", HttpMethod.Post, "auth/v1/signup", namesPlayer: false);

    /// <summary>POST of a <see cref="TokenRequest"/>; answers a <see cref="TokenAnswer"/> with a fresh token.</summary>
    public static PrefsRoute Token { get; } = new("token", HttpMethod.Post, "auth/v1/token", namesPlayer: false);

    /// <summary>
    /// GET of the service's health for a load balancer: 200 with a <see cref="HealthAnswer"/> when it can serve,
    /// 503 with its <see cref="HealthAnswer.Reason"/> when it runs but its database does not answer or cannot be written.
    /// </summary>
    public static PrefsRoute Health { get; } = new("health", HttpMethod.Get, "healthz", namesPlayer: false);

    /// <summary>GET that answers 200 while the process runs at all, whatever its database does: for a liveness probe.</summary>
    public static PrefsRoute Live { get; } = new("live", HttpMethod.Get, "healthz/live", namesPlayer: false);

    /// <summary>GET of the service's metrics in the Prometheus text format.</summary>
    public static PrefsRoute Metrics { get; } = new("metrics", HttpMethod.Get, "metrics", namesPlayer: false);

    /// <summary>Every exchange of a game with the service.</summary>
    public static IReadOnlyList<PrefsRoute> All { get; } = [Load, Save, Delete, Signup, Token];

    /// <summary>What the service offers its operators: health and metrics, which no game asks for.</summary>
    public static IReadOnlyList<PrefsRoute> Operations { get; } = [Health, Live, Metrics];

    /// <summary>A short name for logs and endpoint names.</summary>
    public string Name { get; }

    /// <summary>The HTTP method.</summary>
    public HttpMethod Method { get; }

    /// <summary>
    /// The path relative to the service's base address; for a route that <see cref="NamesPlayer"/>, the part before
    /// the user id.
    /// </summary>
    public string Path { get; }

    /// <summary>
    /// The path ends in the player's user id, percent-encoded as one segment, and the service lets through only a
    /// request that carries that very player's bearer token.
    /// </summary>
    public bool NamesPlayer { get; }

    /// <summary>The service's route template, e.g. "/load/v2/Tavimoro/{userId}".</summary>
    public string Template => "/" + Path + (NamesPlayer ? "{" + UserIdParameter + "}" : "");

    /// <summary>The address of this exchange on the service (whose address ends in "/").</summary>
    public Uri Address(Uri service)
    {
        if (NamesPlayer) throw new InvalidOperationException($"The {Name} exchange names a player: give the user id.");
        return new Uri(service.AbsoluteUri + Path);
    }

    /// <summary>The address of this exchange for one player's record on the service (whose address ends in "/").</summary>
    public Uri Address(Uri service, string userId)
    {
        if (!NamesPlayer) throw new InvalidOperationException($"The {Name} exchange does not name a player.");
        return new Uri(service.AbsoluteUri + Path + Uri.EscapeDataString(userId));
    }

    /// <inheritdoc />
    public override string ToString() => Method + " " + Template;
}
