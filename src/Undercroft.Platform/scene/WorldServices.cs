namespace Undercroft.Platform.Scene;

public partial class World
{
    readonly Dictionary<Type, object> services = new();

    /// <summary>
    /// The world's one instance of a plain class, made on first use: state that belongs to the whole run of
    /// the program rather than to a scene (counters over the process, for example).
    /// </summary>
    public T Service<T>() where T : class, new()
    {
        if (!services.TryGetValue(typeof(T), out var s))
            services[typeof(T)] = s = new T();
        return (T)s;
    }
}
