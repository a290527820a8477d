namespace Snowmane.Engine;

/// <summary>
/// Content addressed by path ("Stories/3/Quest_2"). An entry is a factory that runs once, on first use: a
/// template object (built in template space) or any other asset. Entries survive scene loads.
/// </summary>
public sealed class ResourceStore
{
    readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);

    /// <summary>Registers a template: the builder's objects become a template, never part of a scene.</summary>
    public void RegisterTemplate(string path, Func<GameObject> build) => factories[Normalize(path)] = () =>
    {
        var host = GameHost.Current ?? throw new InvalidOperationException("templates need a running host");
        using (host.TemplateScope()) return build();
    };

    public void RegisterAsset(string path, Func<object> create) => factories[Normalize(path)] = create;

    public bool Exists(string path) => factories.ContainsKey(Normalize(path));

    /// <summary>The asset at a path, the component T on a template, or null when absent or of another type.</summary>
    public T? Load<T>(string path) where T : class
    {
        var asset = LoadObject(path);
        return asset switch
        {
            T t => t,
            GameObject go when typeof(Component).IsAssignableFrom(typeof(T)) => go.GetComponent<T>(),
            _ => null,
        };
    }

    public object? LoadObject(string path)
    {
        path = Normalize(path);
        if (loaded.TryGetValue(path, out var a)) return a;
        if (!factories.TryGetValue(path, out var f)) return null;
        a = f();
        loaded[path] = a;
        return a;
    }

    /// <summary>Every entry under a folder (at any depth) that is or carries a T, in the natural order of their paths.</summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalize(folder).TrimEnd('/') + "/";
        return factories.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal))
            .OrderBy(k => k, NaturalComparer.Instance)
            .Select(Load<T>).Where(x => x != null).Select(x => x!).ToArray();
    }

    static string Normalize(string p) => p.Replace('\\', '/').Trim('/');
}

/// <summary>Orders strings with embedded numbers by value: "Quest_2" before "Quest_10".</summary>
public sealed class NaturalComparer : IComparer<string>
{
    public static readonly NaturalComparer Instance = new();

    public int Compare(string? x, string? y)
    {
        if (x == null || y == null) return string.CompareOrdinal(x, y);
        int i = 0, j = 0;
        while (i < x.Length && j < y.Length)
        {
            if (char.IsAsciiDigit(x[i]) && char.IsAsciiDigit(y[j]))
            {
                int si = i, sj = j;
                while (i < x.Length && char.IsAsciiDigit(x[i])) i++;
                while (j < y.Length && char.IsAsciiDigit(y[j])) j++;
                var a = x[si..i].TrimStart('0'); var b = y[sj..j].TrimStart('0');
                if (a.Length != b.Length) return a.Length.CompareTo(b.Length);
                int c = string.CompareOrdinal(a, b);
                if (c != 0) return c;
            }
            else
            {
                int c = x[i].CompareTo(y[j]);
                if (c != 0) return c;
                i++; j++;
            }
        }
        return (x.Length - i).CompareTo(y.Length - j);
    }
}

/// <summary>Static access to the current host's resource store.</summary>
public static class Resources
{
    static ResourceStore R => GameHost.Current?.Resources ?? throw new InvalidOperationException("no running host");
    public static T? Load<T>(string path) where T : class => R.Load<T>(path);
    public static object? Load(string path) => R.LoadObject(path);
    public static T[] LoadAll<T>(string folder) where T : class => R.LoadAll<T>(folder);
}
