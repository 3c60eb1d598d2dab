/*
 * Lists the images below its object under their texture names and logs the text when it differs
 * from the last. OnStart reports at once; OnFrame adds up frame time and reports again after each
 * interval. Both go through Report, which keeps the last logged text in preLogs.
 */
using System.Text;

namespace Brimvale.Client;

/// <summary>A diagnostic: logs, whenever it changes, which textures the images below its object use, grouped by texture.</summary>
public sealed class CheckObjectImageRef : Component
{
    private float time;
    private string preLogs = "";

    public float checkTimeInterval { get; set; } = 1;

    protected override void OnStart()
    {
        time = 0;
        Report("Start");
    }

    protected override void OnFrame()
    {
        time += App.Current.Clock.DeltaTime;
        if (time >= checkTimeInterval)
        {
            // The excess is dropped: with an interval of 1 and frames of 0.4 s, reports come every
            // 1.2 s.
            time = 0;
            Report("");
        }
    }

    private void Report(string head)
    {
        var groups = new Dictionary<string, StringBuilder>(StringComparer.Ordinal);
        // First-met order, which a dictionary does not promise, keeps the text equal while nothing
        // changes.
        var order = new List<string>();
        foreach (var image in sceneObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (image.sprite is not { } sprite)
            {
                continue;
            }
            var key = sprite.texture.name;
            if (!groups.TryGetValue(key, out var entries))
            {
                groups[key] = entries = new StringBuilder();
                order.Add(key);
            }
            entries
                .Append("\tobject : ")
                .Append(image.sceneObject.name)
                .Append("\n\tImageName : ")
                .Append(sprite.name)
                .Append('\n');
        }
        var report = new StringBuilder(head);
        foreach (var key in order)
        {
            report.Append(key).Append('\n').Append(groups[key]).Append('\n');
        }
        var text = report.ToString();
        // The head counts too: the report after "Start" lacks that word, so it is logged even if
        // no image changed.
        if (text != preLogs)
        {
            preLogs = text;
            App.Current.Log.Info(sceneObject.name + "\n" + text);
        }
    }
}
