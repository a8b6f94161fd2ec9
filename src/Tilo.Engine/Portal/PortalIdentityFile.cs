/*
 * Keeps sign-up identities as a JSON tree in memory and mirrors them to one file in the data
 * folder. Load builds the instance; Guest and Secret then answer from the tree alone, while
 * Remember changes the tree and rewrites the whole file. One lock guards the tree. With no data
 * folder, identities last only as long as the instance.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Storage;

namespace Tilo.Engine.Portal;

/// <summary>
/// The identities this data folder has signed up, per service: the guest's user id and each user id's secret.
/// The file holds secrets, so only its owner may read it.
/// </summary>
internal sealed class PortalIdentityFile
{
    public const string FileName = "portal-identity.json";

    private readonly object _gate = new();
    private readonly DataFolder? _folder;
    /// <summary>
    /// Shape: {"svc": {"guest": "u1", "secrets": {"u1": "s1"}}}; "guest" is absent until a guest is
    /// remembered.
    /// </summary>
    private readonly JsonObject _root;

    private PortalIdentityFile(DataFolder? folder, JsonObject root)
    {
        _folder = folder;
        _root = root;
    }

    public static PortalIdentityFile Load(DataFolder? folder, Log log)
    {
        if (folder is null || !File.Exists(folder.File(FileName))) return new PortalIdentityFile(folder, new JsonObject());
        try
        {
            var root = JsonNode.Parse(File.ReadAllBytes(folder.File(FileName))) as JsonObject ?? throw new JsonException("not an object");
            // Checked up front because Remember indexes "secrets" of an existing entry without
            // testing for null.
            foreach (var (_, scope) in root)
                if (scope is not JsonObject || scope["secrets"] is not JsonObject) throw new JsonException("a service entry has no secrets");
            return new PortalIdentityFile(folder, root);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // The damaged file is set aside before starting empty, so the next Remember does not
            // overwrite it.
            var aside = folder.KeepAside(FileName);
            log.Warning($"The player identity file was damaged ({e.Message}); it was kept as {Path.GetFileName(aside)}.");
            return new PortalIdentityFile(folder, new JsonObject());
        }
    }

    public string? Guest(string scope)
    {
        // Null when the service is unknown or has no guest yet.
        lock (_gate) return (string?)_root[scope]?["guest"];
    }

    public string? Secret(string scope, string userId)
    {
        lock (_gate) return (string?)_root[scope]?["secrets"]?[userId];
    }

    public void Remember(string scope, string userId, string secret, bool asGuest)
    {
        byte[] contents;
        lock (_gate)
        {
            // The first identity for a service creates its entry; later ones add to it, and a
            // repeated user id replaces its secret.
            if (_root[scope] is not JsonObject entry) _root[scope] = entry = new JsonObject { ["secrets"] = new JsonObject() };
            entry["secrets"]![userId] = secret;
            if (asGuest) entry["guest"] = userId;
            // Serialized inside the lock so the bytes are a consistent snapshot; the disk write
            // then holds up no readers.
            contents = JsonSerializer.SerializeToUtf8Bytes(_root, new JsonSerializerOptions { WriteIndented = true });
        }
        if (_folder is not null) WriteOwnerOnly(_folder.File(FileName), contents);
    }

    /// <summary>Written whole beside the target and renamed over it, created readable by the owner only.</summary>
    private static void WriteOwnerOnly(string path, byte[] contents)
    {
        var temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            // Set only off Windows, where assigning this property throws.
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            if (File.Exists(temp)) File.Delete(temp); // the mode applies only to a file this call creates
        }
        using (var stream = new FileStream(temp, options))
        {
            stream.Write(contents);
            // Contents reach the disk before the rename, so the target name never points at a
            // half-written file.
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
