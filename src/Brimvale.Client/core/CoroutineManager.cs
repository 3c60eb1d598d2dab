using System.Collections;

namespace Brimvale.Client;

/// <summary>
/// The persistent host on which plain classes start their timed tasks. A task started here keeps
/// running when the object that started it is gone.
/// </summary>
public sealed class CoroutineManager : MonoSingleton<CoroutineManager>
{
    public TimedTask StartCoroutine(IEnumerator routine) => StartTask(routine);

    /// <summary>Starts the task on another component instead.</summary>
    public TimedTask StartCoroutine(IEnumerator routine, Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.StartTask(routine);
    }

    public void StopCoroutine(TimedTask? task) => StopTask(task);

    public void StopAllCoroutines() => StopAllTasks();
}
