namespace Brimvale.Platform.Attribution;

/// <summary>Takes the attribution SDK's conversion data of the install, as the SDK's JSON text.</summary>
public interface IConversionDataReceiver
{
    void onConversionDataSuccess(string conversion);

    void onConversionDataFail(string error);
}
