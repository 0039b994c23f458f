using System.Reflection;

namespace Varnok.Engine.Content;

/// <summary>
/// The addressed content of the game. At start it indexes the content folder: every JSON file by
/// the <c>address</c> it declares, every other file by its path under content/ without extension.
/// Loading an address gives the same instance for as long as it stays loaded; each load counts a
/// reference and <see cref="Release(string)"/> gives one back; at zero the asset is unloaded, along
/// with what it alone referred to, and a later load reads it afresh.
/// </summary>
/// <remarks>
/// Main thread only. Only indexed files are ever opened: an address is a key, never a path.
/// Problems found while indexing (a file without an address, an unknown kind, a duplicate address,
/// a link out of the folder) are logged and kept in <see cref="Problems"/>; loading such an
/// address throws the same <see cref="ContentException"/>.
/// </remarks>
public sealed partial class AssetCatalog : EngineSystem
{
    private readonly Dictionary<string, CatalogEntry> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<object, CatalogEntry> _byInstance = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<CatalogEntry> _loaded = [];
    private readonly List<ContentException> _problems = [];
    private readonly List<PendingLoad> _pending = [];
    private readonly List<PendingLoad> _due = [];

    private sealed record PendingLoad(int Frame, CancellationToken Cancel, Action Complete, Action Cancelled);

    /// <summary>Indexes <paramref name="contentRoot"/>; a folder that does not exist gives an empty catalog.</summary>
    public AssetCatalog(string contentRoot)
    {
        Root = Path.GetFullPath(contentRoot);
        Index();
    }

    /// <summary>Full path of the content folder.</summary>
    public string Root { get; }

    /// <summary>What indexing refused, in the order found.</summary>
    public IReadOnlyList<ContentException> Problems => _problems;

    /// <summary>Runs first in the frame so that asynchronous loads complete before anything else runs.</summary>
    public override int Order => SystemOrder.Content;

    /// <summary>Makes the public types of an assembly known to content files (the engine and assemblies referencing it are found on their own).</summary>
    public static void RegisterAssembly(Assembly assembly) => ContentTypes.Register(assembly);

    /// <summary>True if a content file declares the address (loading may still fail if the file is malformed).</summary>
    public bool Exists(string address) => _entries.ContainsKey(address);

    /// <summary>Every indexed address that starts with <paramref name="prefix"/>, in ordinal order.</summary>
    public IEnumerable<string> Addresses(string prefix = "") =>
        _entries.Keys.Where(a => a.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal);

    /// <summary>True while the address is loaded (somebody holds it, or something loaded holds it).</summary>
    public bool IsLoaded(string address) => _entries.TryGetValue(address, out var e) && e.State == EntryState.Loaded;

    /// <summary>
    /// Loads now and counts a reference: a template as its prototype <see cref="GameObject"/>
    /// (instantiate it, never place it), a config as its <see cref="Asset"/> type, a scene as
    /// <see cref="SceneTemplate"/>, text as <see cref="TextAsset"/>, a PNG as <see cref="Sprite"/>,
    /// a font as <see cref="FontAsset"/>, any other file as <see cref="FileAsset"/>.
    /// </summary>
    /// <exception cref="ContentException">Unknown address, a malformed file, or an asset that is not a <typeparamref name="T"/>.</exception>
    public T Load<T>(string address) where T : class
    {
        ArgumentNullException.ThrowIfNull(address);
        var entry = _entries.TryGetValue(address, out var e)
            ? e
            : throw new ContentException($"unknown address \"{address}\" (no file under content/ declares it)");
        var session = new LoadSession();
        try
        {
            LoadEntry(entry, session);
            FinishSession(session);
        }
        catch
        {
            Abort(session);
            throw;
        }
        if (entry.Instance is not T result)
        {
            var error = new ContentException(entry.File, WrongKind(entry, typeof(T)));
            Sweep();
            throw error;
        }
        entry.References++;
        return result;
    }

    /// <summary>
    /// Like <see cref="Load{T}"/>, completing at the start of a later frame (never inline in this
    /// one). Failures fault the task with the <see cref="ContentException"/>.
    /// </summary>
    public Task<T> LoadAsync<T>(string address, CancellationToken cancel = default) where T : class
    {
        ArgumentNullException.ThrowIfNull(address);
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (cancel.IsCancellationRequested)
        {
            done.SetCanceled(cancel);
            return done.Task;
        }
        _pending.Add(new PendingLoad(
            Host?.Clock.FrameCount ?? 0,
            cancel,
            () =>
            {
                try
                {
                    done.TrySetResult(Load<T>(address));
                }
                catch (Exception ex)
                {
                    done.TrySetException(ex);
                }
            },
            () => done.TrySetCanceled(cancel)));
        return done.Task;
    }

    /// <summary>Gives back one reference to the address; at zero it is unloaded. Releasing what is not held only logs a warning.</summary>
    public void Release(string address)
    {
        if (!_entries.TryGetValue(address, out var entry) || entry.References == 0)
        {
            Log.Warning($"released \"{address}\", which is not loaded");
            return;
        }
        entry.References--;
        if (entry.References == 0) Sweep();
    }

    /// <summary>Gives back one reference to a loaded asset or template prototype.</summary>
    public void Release(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (_byInstance.TryGetValue(asset, out var entry))
        {
            Release(entry.Address);
            return;
        }
        Log.Warning($"released {asset}, which the catalog did not load (a copy, or made in code)");
    }

    /// <summary>Loads counted by callers for the address (0 when not loaded or only held by other assets).</summary>
    internal int ReferenceCount(string address) => _entries.TryGetValue(address, out var e) ? e.References : 0;

    internal bool TryGetEntry(string address, out CatalogEntry entry) => _entries.TryGetValue(address, out entry!);

    /// <summary>Brings an entry to Building or Loaded inside a load; a cycle back into a building entry returns it as it is.</summary>
    internal CatalogEntry LoadEntry(CatalogEntry entry, LoadSession session)
    {
        if (entry.Problem != null) throw entry.Problem;
        if (entry.State != EntryState.Unloaded) return entry;
        entry.State = EntryState.Building;
        session.Created.Add(entry);
        ContentReader.Read(this, entry, session);
        entry.State = EntryState.Loaded;
        _loaded.Add(entry);
        _byInstance[entry.Instance!] = entry;
        return entry;
    }

    internal static string WrongKind(CatalogEntry entry, Type wanted) =>
        $"\"{entry.Address}\" is {Describe(entry.Instance)}, not {Article(wanted.Name)}";

    private static string Describe(object? instance) => instance switch
    {
        GameObject => "a template",
        SceneTemplate => "a scene",
        null => "nothing",
        _ => Article(instance.GetType().Name),
    };

    internal static string Article(string name) =>
        name.Length > 0 && "AEIOU".Contains(name[0]) ? "an " + name : "a " + name;

    private static void FinishSession(LoadSession session)
    {
        foreach (var (asset, file, jsonPath) in session.Finished)
        {
            try
            {
                asset.OnLoaded();
            }
            catch (Exception ex) when (ex is not ContentException)
            {
                throw new ContentException(file, jsonPath, ex.Message);
            }
        }
    }

    private void Abort(LoadSession session)
    {
        foreach (var e in session.Created) Unload(e);
    }

    /// <summary>Unloads every loaded entry that no caller holds, directly or through other loaded entries (cycles included).</summary>
    private void Sweep()
    {
        if (_loaded.Count == 0) return;
        var reachable = new HashSet<CatalogEntry>();
        var stack = new Stack<CatalogEntry>();
        foreach (var e in _loaded)
        {
            if (e.References > 0 && reachable.Add(e)) stack.Push(e);
        }
        while (stack.Count > 0)
        {
            foreach (var d in stack.Pop().Dependencies)
            {
                if (reachable.Add(d)) stack.Push(d);
            }
        }
        if (reachable.Count == _loaded.Count) return;
        foreach (var e in _loaded.Where(e => !reachable.Contains(e)).ToList()) Unload(e);
    }

    private void Unload(CatalogEntry entry)
    {
        if (entry.Instance != null) _byInstance.Remove(entry.Instance);
        _loaded.Remove(entry);
        entry.Instance = null;
        entry.State = EntryState.Unloaded;
        entry.References = 0;
        entry.Dependencies.Clear();
    }

    protected internal override void OnAttached() => Host.Scenes.AddResolver(ResolveScene);

    protected internal override void OnEarlyUpdate()
    {
        if (_pending.Count == 0) return;
        var frame = Host.Clock.FrameCount;
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Frame < frame) _due.Add(_pending[i]);
        }
        if (_due.Count == 0) return;
        // Removal by index, not RemoveAll with a lambda: a closure over `frame` would be
        // allocated on every call of this method, even the ones that return early.
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].Frame < frame) _pending.RemoveAt(i);
        }
        foreach (var p in _due)
        {
            if (p.Cancel.IsCancellationRequested) p.Cancelled();
            else p.Complete();
        }
        _due.Clear();
    }

    protected internal override void OnEndFrame() => ReleaseUnloadedScenes();

    protected internal override void OnDispose()
    {
        foreach (var p in _pending) p.Cancelled();
        _pending.Clear();
        _sceneHolds.Clear();
        foreach (var e in _loaded.ToList()) Unload(e);
    }
}
