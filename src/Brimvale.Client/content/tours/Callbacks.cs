namespace Brimvale.Client;

/// <summary>Reports to a callback that the scripts or the client handed over; a callback that throws is logged, so the reporter's own state stays whole.</summary>
internal static class Callbacks
{
    public static void Report(Action? callBack, string what)
    {
        if (callBack is null)
        {
            return;
        }
        try
        {
            callBack();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            App.Current.Log.Exception(e, $"The callback of {what} failed");
        }
    }

    public static void Report<T>(Action<T>? callBack, T value, string what)
    {
        if (callBack is null)
        {
            return;
        }
        try
        {
            callBack(value);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            App.Current.Log.Exception(e, $"The callback of {what} failed");
        }
    }

    public static void Report<T1, T2>(Action<T1, T2>? callBack, T1 first, T2 second, string what)
    {
        if (callBack is null)
        {
            return;
        }
        try
        {
            callBack(first, second);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            App.Current.Log.Exception(e, $"The callback of {what} failed");
        }
    }
}
