using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Storage;

namespace HerdArena.Engine.Services;

/// The advertising id of this install: a GUID drawn once and kept in the key-value store. It
/// stands in for the phone's id provider, which is asked at start-up (Request) and read back
/// later (Get), empty until it is known. Main thread only.
public sealed class AdvertisingId
{
    public const string DefaultKey = "AdvertisingId";

    private readonly KeyValueStore _store;
    private readonly Func<Guid> _newGuid;
    private readonly string _key;

    /// newGuid: where a new id comes from; pass the game's random source so that seeded runs
    /// repeat. key: the store key, so that a second id (the device id) can live beside it.
    public AdvertisingId(KeyValueStore store, Func<Guid> newGuid, string key = DefaultKey)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(newGuid);
        ArgumentException.ThrowIfNullOrEmpty(key);
        _store = store;
        _newGuid = newGuid;
        _key = key;
    }

    /// Makes the id known: keeps the stored one, or draws a new one and stores it when there is
    /// none or the stored text is not an id (a damaged store), the latter with a log line.
    public void Request()
    {
        if (TryReadStored(out _)) return;
        if (_store.HasKey(_key)) Log.Warning($"advertising id: \"{_key}\" in the store is not an id; drawing a new one");
        _store.SetString(_key, _newGuid().ToString("D"));
    }

    /// The id as 36 lower-case characters, or the empty text before Request has run on this
    /// store. Only a well-formed id is ever returned, since callers put it into addresses as is.
    public string Get() => TryReadStored(out string id) ? id : "";

    private bool TryReadStored(out string id)
    {
        id = "";
        string stored = _store.GetString(_key, "");
        if (!Guid.TryParseExact(stored, "D", out var parsed)) return false;
        id = parsed.ToString("D");
        return true;
    }
}
