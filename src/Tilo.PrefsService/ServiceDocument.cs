/*
 * Fills in an OpenAPI document by walking the service's route table. Write replaces the document's
 * info, security schemes and paths, then calls Operation once per route; Operation takes the
 * route's status codes from Statuses and works out the headers and body schema of each answer from
 * the code and the route. The small helpers at the end build a new schema object on every call, so
 * no two places in the document share one. The texts and shapes are kept by hand, so a change in
 * what a route accepts or answers has to be repeated here. A new route needs its entry in
 * Summaries and its cases in Statuses and Operation.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.OpenApi;
using Microsoft.OpenApi;
using Tilo.Protocol;

namespace Tilo.PrefsService;

/// <summary>
/// The service's OpenAPI document (/openapi/v1.json), written from the protocol's routes: every route of
/// <see cref="PrefsRoute"/> with its headers, bodies and every status it can answer. The handlers are plain request
/// delegates, which tell ASP.NET Core nothing of their bodies, so the document is made here rather than inferred.
/// </summary>
internal static class ServiceDocument
{
    public const string Path = "/openapi/{documentName}.json";

    /// <summary>
    /// Has the shape of an ASP.NET Core document transformer. It works wholly in memory, hence the
    /// completed task, and uses neither the context nor the cancellation token.
    /// </summary>
    public static Task Write(OpenApiDocument document, OpenApiDocumentTransformerContext context, CancellationToken cancellation)
    {
        document.Info = new OpenApiInfo
        {
            Title = "Tilo preference service",
            Version = "v1",
            Description = "Each player's record, a map of key to text, with sign-up and tokens; health and metrics for its operators.",
        };
        document.Components ??= new OpenApiComponents();
        // Registered under the same Bearer name that Operation's security references look up; the
        // two must stay equal or the references point at nothing.
        document.Components.SecuritySchemes = new Dictionary<string, IOpenApiSecurityScheme>
        {
            [Bearer] = new OpenApiSecurityScheme { Type = SecuritySchemeType.Http, Scheme = "bearer", Description = "The player's token from sign-up or a token request." },
        };
        // Starting from empty paths drops whatever was inferred from the endpoints, and guarantees
        // that each item met in the loop was made by the loop.
        document.Paths = new OpenApiPaths();
        foreach (var route in PrefsRoute.All.Concat(PrefsRoute.Operations))
        {
            // Routes that share a template become one path item with one operation per HTTP
            // method, so the item is made only the first time its template turns up. The cast
            // holds because only OpenApiPathItem instances are put in.
            if (!document.Paths.TryGetValue(route.Template, out var item)) document.Paths[route.Template] = item = new OpenApiPathItem();
            ((OpenApiPathItem)item).AddOperation(route.Method, Operation(route, document));
        }
        return Task.CompletedTask;
    }

    /// <summary>The statuses a route can answer, each with what it means there.</summary>
    public static IReadOnlyDictionary<int, string> Statuses(PrefsRoute route)
    {
        // Sorted, so Operation adds the responses in ascending order of status whatever the order
        // of the blocks below. Entries are set by indexer: a later block naming the same status
        // would replace the earlier meaning rather than throw.
        var statuses = new SortedDictionary<int, string>();
        if (route.NamesPlayer)
        {
            statuses[400] = "The path does not name a user id, or the request is malformed.";
            statuses[401] = "No valid bearer token.";
            statuses[403] = "The token is another player's.";
            statuses[429] = "Too many requests from this player; see Retry-After.";
            statuses[503] = "The database does not answer; try again after Retry-After.";
        }
        if (route == PrefsRoute.Load)
        {
            statuses[200] = "The record, with the highest number it holds in Tilo-Sequence.";
            statuses[404] = "No record is held for this player.";
        }
        if (route == PrefsRoute.Save || route == PrefsRoute.Delete)
        {
            statuses[204] = route == PrefsRoute.Save ? "Stored." : "The keys are gone.";
            statuses[408] = "The body came too slowly, or had not come when the service stopped.";
            statuses[409] = "The record holds a newer number for one of the keys (Tilo-Sequence names it); nothing was changed.";
            statuses[413] = "A key, a value, the body or the record would pass its bound; nothing was changed.";
            statuses[415] = "The body is not application/json.";
            statuses[507] = "The database cannot be written (read-only): a lasting fault, not to be retried on its own.";
        }
        // Kept apart from the block shared with delete, as only a save takes an expectation
        // header.
        if (route == PrefsRoute.Save) statuses[412] = "A conditional save's expectation does not hold; held gives what the record holds. Nothing was stored.";
        if (route == PrefsRoute.Signup || route == PrefsRoute.Token)
        {
            statuses[200] = route == PrefsRoute.Signup ? "Signed up: the user id, its secret and a token." : "A fresh token.";
            statuses[400] = "The body is not the request's JSON object.";
            statuses[408] = "The body came too slowly, or had not come when the service stopped.";
            statuses[413] = "The body is too large.";
            statuses[429] = "Too many requests from this address (or, for wrong secrets, for this user id); see Retry-After.";
            statuses[503] = "The database does not answer; try again after Retry-After.";
        }
        if (route == PrefsRoute.Signup)
        {
            statuses[409] = "The user id is taken.";
            statuses[507] = "The database cannot be written (read-only).";
        }
        if (route == PrefsRoute.Token) statuses[401] = "Unknown user id or wrong secret.";
        // Here 503 is a health report with a reason, not a refusal, so Operation gives it another
        // body and no Retry-After.
        if (route == PrefsRoute.Health)
        {
            statuses[200] = "The instance and its database can serve.";
            statuses[503] = "The database does not answer or cannot be written; reason says which.";
        }
        if (route == PrefsRoute.Live) statuses[200] = "The process runs.";
        if (route == PrefsRoute.Metrics) statuses[200] = "The metrics in the Prometheus text format.";
        return statuses;
    }

    private const string Bearer = "bearer";

    /// <summary>
    /// Expects route.Name to be a key of Summaries; a route without one throws KeyNotFoundException
    /// while the document is being built.
    /// </summary>
    private static OpenApiOperation Operation(PrefsRoute route, OpenApiDocument document)
    {
        var operation = new OpenApiOperation
        {
            OperationId = route.Name,
            Summary = Summaries[route.Name],
            Parameters = [],
            Responses = new OpenApiResponses(),
        };
        if (route.NamesPlayer)
        {
            operation.Parameters.Add(new OpenApiParameter
            {
                Name = PrefsRoute.UserIdParameter, In = ParameterLocation.Path, Required = true, Schema = Text(),
                Description = "The player's user id, percent-encoded as one path segment.",
            });
            // The empty list means no scopes, which an http bearer scheme does not have. The
            // reference is given the document so that it can resolve to the scheme Write
            // registered.
            operation.Security = [new OpenApiSecurityRequirement { [new OpenApiSecuritySchemeReference(Bearer, document)] = [] }];
        }
        if (route == PrefsRoute.Save || route == PrefsRoute.Delete)
        {
            operation.Parameters.Add(Header(PrefsProtocol.SequenceHeader,
                "The writer's sequence number (1 and up); without it the write counts as newer than all the record holds.", Number()));
            // A save sends the map itself, such as {"a":"1"}, while a delete wraps its names, such
            // as {"keys":["a","b"]}.
            operation.RequestBody = Body(route == PrefsRoute.Save ? Record() : Object(("keys", new OpenApiSchema { Type = JsonSchemaType.Array, Items = Text() })));
        }
        // Typed as plain text because the JSON travels inside a header value, which
        // SaveBody.ReadExpectation parses: {"a":"1","b":null} asks that a holds 1 and b is absent.
        if (route == PrefsRoute.Save)
            operation.Parameters.Add(Header(PrefsProtocol.ExpectHeader,
                "A conditional save: a JSON object from key to the text it must hold now, or null for \"absent\", non-ASCII \\u-escaped.", Text()));
        if (route == PrefsRoute.Signup) operation.RequestBody = Body(Object(("userId", Text())));
        if (route == PrefsRoute.Token) operation.RequestBody = Body(Object(("userId", Text()), ("secret", Text())));

        foreach (var (status, meaning) in Statuses(route))
        {
            var response = new OpenApiResponse { Description = meaning, Headers = new Dictionary<string, IOpenApiHeader>() };
            // The value is whole seconds: Refusal.TooManyRequests rounds up with a floor of 1, so
            // a wait of 0.2 s is sent as 1.
            if (status is 429 or 503 && route != PrefsRoute.Health) response.Headers["Retry-After"] = new OpenApiHeader { Schema = Number(), Description = "Seconds to wait." };
            // && binds before ||, so this reads as load's 200, or any 409 but sign-up's, where the
            // conflict is a taken id and there is no number to report.
            if (route == PrefsRoute.Load && status == 200 || status == 409 && route != PrefsRoute.Signup)
                response.Headers[PrefsProtocol.SequenceHeader] = new OpenApiHeader { Schema = Number(), Description = "The highest number the record holds." };
            // The first matching case wins, so order matters: health's 503 must be caught before
            // the refusal at the end, and load's 200 before the general 200, which describes the
            // sign-up and token answer. A new route answering 200 would get that credentials shape
            // unless given a case above it. Save's 204 has no body, its 409 a plain refusal and
            // its 412 a refusal with held.
            var body = route == PrefsRoute.Metrics ? null
                : status is 200 or 503 && route is { NamesPlayer: false } && (route == PrefsRoute.Health || route == PrefsRoute.Live) ? Health()
                : status == 200 && route == PrefsRoute.Load ? Record()
                : status == 200 ? Object(("userId", Text()), ("secret", Text()), ("token", Text()), ("expiresIn", Number()))
                : status == 204 ? null
                : Refusal(status == 412);
            if (body is not null) response.Content = new Dictionary<string, OpenApiMediaType> { [PrefsProtocol.JsonMediaType] = new() { Schema = body } };
            // Metrics got a null body above because its answer is not JSON; its content is set
            // here instead.
            if (route == PrefsRoute.Metrics) response.Content = new Dictionary<string, OpenApiMediaType> { ["text/plain"] = new() { Schema = Text() } };
            operation.Responses[status.ToString(System.Globalization.CultureInfo.InvariantCulture)] = response;
        }
        return operation;
    }

    private static readonly Dictionary<string, string> Summaries = new()
    {
        ["load"] = "The player's whole record.",
        ["save"] = "Merges members into the player's record, all or none; optionally only if keys hold what is expected.",
        ["delete"] = "Takes keys out of the player's record, all or none.",
        ["signup"] = "Signs up a guest, or a chosen user id.",
        ["token"] = "A fresh token for a user id and its secret.",
        ["health"] = "Whether the instance can serve (for a load balancer).",
        ["live"] = "Whether the process runs (for a liveness probe).",
        ["metrics"] = "The service's metrics for Prometheus.",
    };

    private static OpenApiParameter Header(string name, string description, OpenApiSchema schema) =>
        new() { Name = name, In = ParameterLocation.Header, Required = false, Description = description, Schema = schema };

    private static OpenApiRequestBody Body(OpenApiSchema schema) => new()
    {
        Required = true,
        Content = new Dictionary<string, OpenApiMediaType> { [PrefsProtocol.JsonMediaType] = new() { Schema = schema } },
    };

    private static OpenApiSchema Text() => new() { Type = JsonSchemaType.String };

    private static OpenApiSchema Number() => new() { Type = JsonSchemaType.Integer, Format = "int64" };

    /// <summary>
    /// The bounds are written out in this text, while SaveBody enforces those of PrefsLimits, so a
    /// changed limit has to be changed here as well.
    /// </summary>
    private static OpenApiSchema Record() => new()
    {
        Type = JsonSchemaType.Object, AdditionalProperties = Text(), Description = "Key to text; keys up to 128 bytes, values up to 16 KiB.",
    };

    /// <summary>
    /// No member is marked as required, so the schema lets each be absent.
    /// </summary>
    private static OpenApiSchema Object(params (string Name, OpenApiSchema Schema)[] members) => new()
    {
        Type = JsonSchemaType.Object,
        Properties = members.ToDictionary(m => m.Name, m => (IOpenApiSchema)m.Schema),
    };

    private static OpenApiSchema Health() => Object(("live", new OpenApiSchema { Type = JsonSchemaType.Boolean }),
        ("ready", new OpenApiSchema { Type = JsonSchemaType.Boolean }), ("database", Text()), ("reason", Text()));

    /// <summary>
    /// Mirrors the body that Refusal.ExecuteAsync writes. The values of held may be null, which
    /// stands for a key the record does not hold.
    /// </summary>
    private static OpenApiSchema Refusal(bool held)
    {
        var refusal = Object(("error", Text()));
        if (held)
            refusal.Properties!["held"] = new OpenApiSchema
            {
                Type = JsonSchemaType.Object, AdditionalProperties = new OpenApiSchema { Type = JsonSchemaType.String | JsonSchemaType.Null },
            };
        return refusal;
    }
}
