using System.Security.Cryptography;

namespace VirivediRarodavod;

/// <summary>The process-wide registry of databases by row class, and the revision counter of their layers.</summary>
/// <remarks>Main thread only.</remarks>
public static class Databases
{
    /// <summary>The last committed revision; 0 at start.</summary>
    public static int CurrentRevision
    {
        get => State.CurrentRevision;
        private set => State.CurrentRevision = value;
    }

    /// <summary>The digest function of the content hashes, or none (hashing is then dormant).</summary>
    public static HashAlgorithm? HashAlgorithm
    {
        get => State.HashAlgorithm;
        set => State.HashAlgorithm = value;
    }

    private static DatabasesState State => Peer.Current.Get<DatabasesState>();

    /// <summary>The database of <typeparamref name="T"/>; when none, a new empty one if asked, else none.</summary>
    public static Database<T>? GetDatabase<T>(bool instantiateNewDatabaseUponFailure)
        where T : class, IDatatableElement
    {
        if (State.ByType.TryGetValue(typeof(T), out var database))
        {
            return (Database<T>)database;
        }

        if (!instantiateNewDatabaseUponFailure)
        {
            return null;
        }

        var created = new Database<T>();
        Register(typeof(T), created);
        return created;
    }

    /// <summary>Loads a packaged datatable file into the database of <typeparamref name="T"/>; a new database is kept when its first load added any row.</summary>
    public static bool LoadDatabase<T>(string path)
        where T : class, IDatatableElement
    {
        return Load<T>(database => database.LoadFile(path));
    }

    /// <summary>Loads a datatable document held in memory into the database of <typeparamref name="T"/>.</summary>
    public static bool LoadDatabaseFromText<T>(string text, string resourceName)
        where T : class, IDatatableElement
    {
        return Load<T>(database => database.LoadText(text, resourceName));
    }

    /// <summary>Loads a packaged datatable file with overrides and extra types into the database of <typeparamref name="T"/>.</summary>
    public static bool LoadDatabase<T>(string path, XmlAttributeOverride[]? overrides, XmlExtraType[]? extraTypes)
        where T : class, IDatatableElement
    {
        return Load<T>(database => database.LoadFile(path, overrides, extraTypes));
    }

    /// <summary>Loads a datatable document held in memory with overrides and extra types.</summary>
    public static bool LoadDatabaseFromText<T>(string text, string resourceName, XmlAttributeOverride[]? overrides, XmlExtraType[]? extraTypes)
        where T : class, IDatatableElement
    {
        return Load<T>(database => database.LoadText(text, resourceName, overrides, extraTypes));
    }

    /// <summary>Loads a file into the database of a row class named by data; only a class of <see cref="DatatableRowClasses"/> is accepted.</summary>
    public static bool LoadDatabase(Type? rowClass, string path, XmlAttributeOverride[]? overrides, XmlExtraType[]? extraTypes)
    {
        if (rowClass is null || !DatatableRowClasses.IsAllowed(rowClass) || !typeof(IDatatableElement).IsAssignableFrom(rowClass) || !rowClass.IsClass)
        {
            Galdrith.Engine.DataErrorLog.Error(path, 0, 0, $"'{rowClass?.FullName ?? "(none)"}' is not one of the game's datatable row classes");
            return false;
        }

        var method = typeof(Databases).GetMethods()
            .Single(m => m.Name == nameof(LoadDatabase) && m.IsGenericMethodDefinition && m.GetParameters().Length == 3);
        return (bool)method.MakeGenericMethod(rowClass).Invoke(null, [path, overrides, extraTypes])!;
    }

    /// <summary>Starts a new revision: the next load goes to a new, newer layer.</summary>
    public static void Commit() => CurrentRevision++;

    /// <summary>Drops every layer newer than <paramref name="revision"/>; nothing when it lies in the future.</summary>
    public static void RollbackTo(int revision)
    {
        var state = State;
        if (state.CurrentRevision < revision)
        {
            return;
        }

        foreach (var type in state.Order)
        {
            state.ByType[type].RollbackTo(revision);
        }

        state.CurrentRevision = revision;
    }

    /// <summary>Drops the uncommitted working layers.</summary>
    public static void Rollback()
    {
        var state = State;
        foreach (var type in state.Order)
        {
            state.ByType[type].RollbackTo(state.CurrentRevision);
        }
    }

    /// <summary>The digest of every database's digest in registry order; empty when dormant or empty.</summary>
    public static byte[] ComputeHash()
    {
        var state = State;
        if (state.Order.Count == 0 || state.HashAlgorithm is null)
        {
            return [];
        }

        var bytes = new List<byte>();
        foreach (var type in state.Order)
        {
            try
            {
                bytes.AddRange(state.ByType[type].ComputeHash());
            }
            catch (CryptographicException)
            {
                // A database whose digest fails is left out; the others still count.
            }
        }

        return state.HashAlgorithm.ComputeHash(bytes.ToArray());
    }

    private static bool Load<T>(Func<Database<T>, bool> load)
        where T : class, IDatatableElement
    {
        try
        {
            var existing = GetDatabase<T>(false);
            if (existing is not null)
            {
                return load(existing);
            }

            // A first load that failed is kept only for the good rows it still added: nothing good is dropped.
            var created = new Database<T>();
            var loaded = load(created);
            if (loaded || created.Datatables.Any(layer => layer.Count > 0))
            {
                Register(typeof(T), created);
            }

            return loaded;
        }
        catch (Exception exception) when (exception is InvalidOperationException or IOException or ArgumentException)
        {
            var inner = exception;
            while (inner.InnerException is not null)
            {
                inner = inner.InnerException;
            }

            Galdrith.Engine.HostLog.Error($"Loading the {typeof(T).Name} database failed: {inner.Message}");
            return false;
        }
    }

    private static void Register(Type type, IDatabaseControl database)
    {
        var state = State;
        state.ByType[type] = database;
        state.Order.Add(type);
    }
}

/// <summary>The databases of one peer, by row class in registration order, and their revision.</summary>
internal sealed class DatabasesState
{
    public Dictionary<Type, IDatabaseControl> ByType { get; } = [];

    public List<Type> Order { get; } = [];

    public int CurrentRevision { get; set; }

    public HashAlgorithm? HashAlgorithm { get; set; }
}
