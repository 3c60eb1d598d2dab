namespace Brimvale.Client;

/// <summary>
/// The process-wide game object: one per app. For now it holds the selected back end, which the
/// settings keys and the sign-in return address depend on.
/// </summary>
public sealed class GameManager
{
    private int server;

    public static GameManager Instance => App.Current.Get<GameManager>();

    /// <summary>
    /// The selected back end: 0 production, 1 sandbox, 2 test, 3 development, 4 experiential, 5 a
    /// custom address. 0 unless the developer server picker or a script chooses another.
    /// </summary>
    public static int serverType
    {
        get => Instance.server;
        set => Instance.server = value;
    }
}
