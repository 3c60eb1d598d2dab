/*
 * Waits in OnFrame until more than the interval has passed since the last play, then restarts a
 * random system of the list with those below it. While the list is empty nothing happens. The
 * first frame that finds entries starts the wait, so nothing plays on that frame.
 */
namespace Brimvale.Client;

/// <summary>Plays, every <see cref="timeInterval"/> seconds, one particle system picked at random from a list.</summary>
public sealed class ParticleRepeat : Component
{
    private List<double>? timeList;
    private double timeStart;

    public List<ParticleSystem> list { get; set; } = [];

    public float timeInterval { get; set; } = 2;

    protected override void OnStart() => timeStart = App.Current.Clock.Time + timeInterval;

    protected override void OnFrame()
    {
        if (list.Count == 0)
        {
            return;
        }
        var now = App.Current.Clock.Time;
        if (timeList is null)
        {
            timeList = [];
            foreach (var _ in list)
            {
                timeList.Add(now);
            }
            timeStart = now;
        }
        if (now - timeStart > timeInterval)
        {
            timeStart = now;
            var index = Random.Shared.Next(list.Count);
            var system = list[index];
            foreach (var s in system.sceneObject.GetComponentsInChildren<ParticleSystem>())
            {
                s.Stop();
                s.Play();
            }
            // The list may have grown since timeList was sized, and an index past its end would
            // throw.
            if (index < timeList.Count)
            {
                timeList[index] = timeStart;
            }
        }
    }
}
