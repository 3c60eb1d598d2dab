namespace Brimvale.Client;

/// <summary>The modes of the update panel, as its <c>state</c> field holds them.</summary>
public static class UICheckHotfixMode
{
    public const int SelectServer = 0;
    public const int Connecting = 1;
    public const int UpdateCheck = 2;
    public const int Loading = 3;
    public const int Clearing = 4;
}
