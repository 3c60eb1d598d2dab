/*
 * Lists three connection states; a default-initialised value reads as CONNECTED.
 */
namespace JNetwork;

public enum NetworkState
{
    CONNECTED = 0,
    DISCONNECTED = 1,
    CONNECTING = 2,
}
