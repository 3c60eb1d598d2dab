using System.Collections;
using System.Globalization;
using System.Text;
using Brimvale.Lua;

namespace Brimvale.Client;

/// <summary>
/// Operations shared by the launcher-side code that runs before and beside the scripts: calling a
/// script function handed over by the scripts, finding a child object, reading a local text file and
/// a download routine.
/// </summary>
public static partial class Common
{
    /// <summary>Calls <paramref name="func"/> while it and its VM are alive; a released or missing function does nothing.</summary>
    public static void CallLuaFunction(LuaFunction? func, List<object?> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (func is null || func.Vm.IsDisposed)
        {
            return;
        }
        object?[] values = [.. args];
        try
        {
            func.Call(values);
        }
        catch (ObjectDisposedException e) when (ReferenceEquals(e.ObjectName, func.GetType().FullName))
        {
            // The reference was released: the function is gone.
        }
    }

    /// <summary>The first object named <paramref name="name"/> among the parent and its active descendants, depth first.</summary>
    public static SceneObject? getObjectInParentByName(string name, SceneObject? parent)
    {
        if (parent is null)
        {
            return null;
        }
        if (string.Equals(parent.name, name, StringComparison.Ordinal))
        {
            return parent;
        }
        foreach (var child in parent.transform.Children)
        {
            if (child.sceneObject.activeSelf && getObjectInParentByName(name, child.sceneObject) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The descendant at the relative path; when there is none, the first object named by the path's last part.</summary>
    public static SceneObject? getObjectInParentByPath(string path, SceneObject? parent)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (parent is null)
        {
            return null;
        }
        if (parent.transform.Find(path) is { } exact)
        {
            return exact.sceneObject;
        }
        var last = path[(path.LastIndexOf('/') + 1)..];
        return getObjectInParentByName(last, parent);
    }

    /// <summary>Reads a local file whole as UTF-8 and hands the text to <paramref name="callBack"/>; failures reach the caller.</summary>
    public static void DownloadLocalData(string url, Action<string>? callBack)
    {
        using var stream = File.OpenRead(url);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var text = reader.ReadToEnd();
        callBack?.Invoke(text);
    }

    /// <summary>
    /// A routine for the task host that downloads <paramref name="url"/>, with "?v=" and a random
    /// fraction behind it when <paramref name="random"/> is set, so that no cache serves an old copy.
    /// </summary>
    public static IEnumerator WWWWDownLoad(string url, bool random, Action<WebRequest>? finishFunc)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (random)
        {
            url += "?v=" + Random.Shared.NextDouble().ToString(CultureInfo.InvariantCulture);
        }
        using var request = WebRequest.Get(url);
        yield return request.Send();
        if (request.result != WebRequestResult.Success)
        {
            finishFunc?.Invoke(request);
            yield break;
        }
        if (request.IsDone)
        {
            finishFunc?.Invoke(request);
        }
    }
}
