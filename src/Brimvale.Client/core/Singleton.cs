namespace Brimvale.Client;

/// <summary>
/// The base of a plain process-wide object: one instance of <typeparamref name="T"/> per app, made by
/// its parameterless constructor on first access and kept by the app, so no static field holds it.
/// Scripts see each instantiation with a constructor too; an object made so holds nothing.
/// </summary>
public class Singleton<T>
    where T : class, new()
{
    public static T Instance => App.Current.Get<T>();
}
