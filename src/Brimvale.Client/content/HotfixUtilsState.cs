namespace Brimvale.Client;

/// <summary>What the update's toolbox keeps for the life of the app.</summary>
internal sealed class HotfixUtilsState
{
    public ClientConfig? ClientConfig;
}
