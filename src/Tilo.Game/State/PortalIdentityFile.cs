using System.Text.Json;
using System.Text.Json.Nodes;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Storage;

namespace Tilo.Game.State;

/// <summary>
/// The identities this data folder has signed up, per service: the guest's user id and each user id's secret.
/// The file holds secrets, so only its owner may read it.
/// </summary>
internal sealed class PortalIdentityFile
{
    public const string FileName = "portal-identity.json";

    private readonly object _gate = new();
    private readonly DataFolder? _folder;
    private readonly JsonObject _root;

    private PortalIdentityFile(DataFolder? folder, JsonObject root)
    {
        _folder = folder;
        _root = root;
    }

    public static PortalIdentityFile Load(DataFolder? folder, Log log)
    {
        if (folder is not null && JsonFile.TryRead(folder.File(FileName), "The player identity file", log, Checked, out var root))
            return new PortalIdentityFile(folder, root);
        return new PortalIdentityFile(folder, new JsonObject());
    }

    private static JsonObject Checked(JsonObject root)
    {
        foreach (var (_, scope) in root)
            if (scope is not JsonObject || scope["secrets"] is not JsonObject) throw new JsonException("a service entry has no secrets");
        return root;
    }

    public string? Guest(string scope)
    {
        lock (_gate) return (string?)_root[scope]?["guest"];
    }

    public string? Secret(string scope, string userId)
    {
        lock (_gate) return (string?)_root[scope]?["secrets"]?[userId];
    }

    public void Remember(string scope, string userId, string secret, bool asGuest)
    {
        JsonObject contents;
        lock (_gate)
        {
            if (_root[scope] is not JsonObject entry) _root[scope] = entry = new JsonObject { ["secrets"] = new JsonObject() };
            entry["secrets"]![userId] = secret;
            if (asGuest) entry["guest"] = userId;
            contents = (JsonObject)_root.DeepClone();
        }
        // the file holds secrets: only its owner may read it
        if (_folder is not null) JsonFile.Write(_folder.File(FileName), contents, ownerOnly: true);
    }
}
