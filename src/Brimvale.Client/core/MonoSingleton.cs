namespace Brimvale.Client;

/// <summary>
/// The base of a process-wide component: one <typeparamref name="T"/> per app on a scene object of
/// its own that stays across scene loads, made on first access and made again after it was destroyed.
/// </summary>
public abstract class MonoSingleton<T> : Component
    where T : MonoSingleton<T>, new()
{
    /// <summary>Starts the name of every singleton host object; the full type name follows.</summary>
    public const string HostNamePrefix = "[Singleton] ";

    public static T Instance
    {
        get
        {
            var slot = App.Current.Get<Slot>();
            var current = slot.instance;
            if (current is null || current.IsDestroyed || current.sceneObject.IsDestroyed)
            {
                var host = new SceneObject(HostNamePrefix + typeof(T).FullName);
                SceneObject.KeepAcrossLoads(host);
                host.transform.localPosition = Vec3.zero;
                host.transform.localRotation = Rotation.identity;
                host.transform.localScale = Vec3.one;
                current = host.AddComponent<T>();
                slot.instance = current;
            }
            return current;
        }
    }

    private sealed class Slot
    {
        public T? instance;
    }
}
