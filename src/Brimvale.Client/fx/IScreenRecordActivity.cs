namespace Brimvale.Client;

/// <summary>What records the screen on this machine: whether it can, and starting and stopping it.</summary>
public interface IScreenRecordActivity
{
    bool isScreenRecordAvaliable { get; }

    void startScreenRecord();

    void stopScreenRecord();
}
